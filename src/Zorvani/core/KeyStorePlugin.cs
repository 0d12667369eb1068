using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// The bridge to the device key store that signs the game's requests. Never fails to its caller: errors are
/// logged and the fallback (false, "", an empty array) is returned.
/// </summary>
public static class KeyStorePlugin
{
    // Only for a caller outside any game (no host on its thread); a game's key store is its host's service.
    private static IKeyStore? hostless;

    /// <summary>The key store of the host running on this thread (see <see cref="For"/>).</summary>
    public static IKeyStore Store => Scene.Active?.Host is { } host
        ? For(host)
        : hostless ??= new FileKeyStore(FileKeyStore.DefaultFolder());

    /// <summary>
    /// The host's <see cref="IKeyStore"/> service; the desktop key store in the user's data folder, installed on
    /// first use, unless the host carries its own.
    /// </summary>
    public static IKeyStore For(GameHost host)
    {
        if (host.GetService<IKeyStore>() is not { } store)
        {
            store = new FileKeyStore(FileKeyStore.DefaultFolder(), () => host.Log);
            host.SetService(store);
        }
        return store;
    }

    public static bool KeyExists(string alias) => Store.KeyExists(alias);

    public static string GetPublicKey(string alias) => Store.GetPublicKey(alias);

    public static byte[] SignBytes(string alias, byte[] data) => Store.SignBytes(alias, data);

    public static string SignString(string alias, string data) => Store.SignString(alias, data);
}

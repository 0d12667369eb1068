using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// The bridge to the device key store that signs the game's requests. Never fails to its caller: errors are
/// logged and the fallback (false, "", an empty array) is returned.
/// </summary>
public static class KeyStorePlugin
{
    private static IKeyStore? store;

    /// <summary>The key store in use; the desktop key store in the user's data folder unless set.</summary>
    public static IKeyStore Store
    {
        get => store ??= new FileKeyStore(FileKeyStore.DefaultFolder(), () => Scene.Active?.Host.Log);
        set => store = value;
    }

    public static bool KeyExists(string alias) => Store.KeyExists(alias);

    public static string GetPublicKey(string alias) => Store.GetPublicKey(alias);

    public static byte[] SignBytes(string alias, byte[] data) => Store.SignBytes(alias, data);

    public static string SignString(string alias, string data) => Store.SignString(alias, data);
}

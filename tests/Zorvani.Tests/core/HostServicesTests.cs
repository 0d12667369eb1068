/*
 * Checks that per-game services follow the current host, not the process. Two headless hosts share
 * one thread, and only the first is given a development log, an IV salt and a key store. RunFrame
 * makes its host the one that the static members of Utils, SecurePrefs and KeyStorePlugin answer
 * for, so each frame has to run before the statics are read.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Tests.Core;

/// <summary>Two games in one process each read their own log, salt and key store: whichever host ran last on the thread.</summary>
public sealed class HostServicesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zorvani-hostkeys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_development_log_salt_and_key_store_of_one_game_never_reach_another()
    {
        using var logged = new HeadlessHost();
        using var quiet = new HeadlessHost();
        var sink = new RecordingLogSink();
        Utils.InstallDevelopmentLog(logged, sink);
        logged.SetService(new SecurePrefsSettings { IvSalt = "other-salt" });
        var store = new FileKeyStore(folder);
        logged.SetService<IKeyStore>(store);

        logged.RunFrame();
        Utils.Log("from the logged game", Utils.LogType.Debug);
        // Computed while the salted host is current. The later call passes the same user and
        // device, so only the salt can make the two IVs differ.
        var saltedIv = SecurePrefs.GetAesIV("u1", "device-1");
        Assert.Same(store, KeyStorePlugin.Store);

        quiet.RunFrame();
        Utils.Log("from the quiet game", Utils.LogType.Debug);
        Assert.Null(Utils.DevelopmentLog);
        Assert.Equal(SecurePrefsSettings.DefaultIvSalt, SecurePrefsSettings.Current.IvSalt);
        Assert.NotEqual(Convert.ToBase64String(saltedIv), Convert.ToBase64String(SecurePrefs.GetAesIV("u1", "device-1")));
        Assert.NotSame(store, KeyStorePlugin.For(quiet));
        Assert.Same(KeyStorePlugin.For(quiet), KeyStorePlugin.Store);

        // A single line shows that the quiet host's message was dropped and did not reach this
        // sink.
        Assert.Equal([(LogLevel.Debug, "[Debug] from the logged game")], sink.Lines);
    }
}

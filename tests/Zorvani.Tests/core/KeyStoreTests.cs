/*
 * Exercises the file-backed key store against a real temp folder, which each test gets under a
 * fresh GUID name and Dispose removes. Signatures are checked with a separate ECDsa object that
 * knows just the exported public key, so the key and signature formats are tested along with the
 * signing. The failure tests make the disk unusable or the key file unreadable, then expect an
 * empty result and a logged error, not an exception.
 */
using System.Security.Cryptography;
using System.Text;
using Zorvani.Core;
using Zorvani.Engine.Device;

namespace Zorvani.Tests.Core;

public sealed class KeyStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zorvani-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end without the folder existing, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Signs_with_a_persistent_P256_key_that_the_public_key_verifies()
    {
        var log = new RecordingLogSink();
        var store = new FileKeyStore(folder, () => log);
        Assert.False(store.KeyExists("Zorvani"));
        // Asking for the public key is what creates the pair: KeyExists is false just before this
        // call and true just after it.
        var publicKey = store.GetPublicKey("Zorvani");
        Assert.True(store.KeyExists("Zorvani"));

        using var verifier = ECDsa.Create();
        verifier.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        Assert.Equal(256, verifier.KeySize);

        // The non-ASCII character makes the encoding matter: the signature verifies only if
        // SignString signs the UTF-8 bytes of the text.
        const string text = "dev1/zorvani/gamelogic/state?x=1" + "1700000000000" + "{\"gold\":\"5\",\"名\":1}";
        var signature = Convert.FromBase64String(store.SignString("Zorvani", text));
        // The signature must be a DER sequence; the fixed-length r and s form would fail here.
        Assert.True(verifier.VerifyData(Encoding.UTF8.GetBytes(text), signature, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence));
        var bytes = store.SignBytes("Zorvani", new byte[] { 1, 2, 3 });
        Assert.True(verifier.VerifyData(new byte[] { 1, 2, 3 }, bytes, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence));

        // Another process (a new store over the same folder) uses the same key; other aliases get their own.
        Assert.Equal(publicKey, new FileKeyStore(folder).GetPublicKey("Zorvani"));
        Assert.NotEqual(publicKey, store.GetPublicKey("Other"));
        Assert.Empty(log.Lines);

        // Two aliases were used, "Zorvani" and "Other", so one file per key gives two, with no
        // temporary file left behind.
        var files = Directory.GetFiles(folder);
        Assert.Equal(2, files.Length);
        if (!OperatingSystem.IsWindows())
        {
            foreach (var f in files)
            {
                // Private keys may be read and written by their owner alone (mode 600). Unix modes
                // don't exist on Windows, hence the guard.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f));
            }
        }
    }

    [Fact]
    public void Failures_log_once_and_give_the_fallbacks()
    {
        Directory.CreateDirectory(folder);
        // A plain file occupies the path the store needs as its folder, so no key can be created
        // or loaded there.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the key folder should be");
        var log = new RecordingLogSink();
        var store = new FileKeyStore(blocked, () => log);

        Assert.Equal("", store.GetPublicKey("Zorvani"));
        Assert.Equal("", store.SignString("Zorvani", "x"));
        Assert.Empty(store.SignBytes("Zorvani", new byte[] { 1 }));
        Assert.False(store.KeyExists(""));
        // Four failing calls give four lines, so each failure is logged exactly once, including
        // KeyExists with an empty alias.
        Assert.Equal(4, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.All(log.Lines, l => Assert.StartsWith(FileKeyStore.FailureText, l.Message));
    }

    [Fact]
    public void A_corrupt_key_file_is_a_logged_failure()
    {
        var log = new RecordingLogSink();
        var store = new FileKeyStore(folder, () => log);
        store.GetPublicKey("Zorvani");
        var file = Directory.GetFiles(folder).Single();
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        // A new store has to load the key from disk, so the three overwritten bytes are what it
        // meets, not a key the first store might still hold.
        Assert.Equal("", new FileKeyStore(folder, () => log).SignString("Zorvani", "x"));
        // One line in total: creating the key logged nothing, and the failed signing logged once.
        Assert.Single(log.Lines);
    }
}

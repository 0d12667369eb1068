/*
 * Checks the encryption of stored preferences at two levels. Encrypt and Decrypt are compared with
 * values computed by another tool, which pins the key and IV derivation, and SetEncryptedString
 * and GetDecryptedString are run over an in-memory store. Calls without a device id take it from
 * the current host, so those tests create a HeadlessHost with a fixed device first. Decrypt throws
 * on a wrong user, while GetDecryptedString logs a warning and returns null.
 */
using System.Security.Cryptography;
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;

namespace Zorvani.Tests.Core;

public class SecurePrefsTests
{
    // Computed outside the program: key = sha256("dev-1234u42"), iv = md5("dev-1234u42_wq_ronb"),
    // openssl enc -aes-256-cbc -K <key> -iv <iv>, then base64.
    private const string KnownPlain = "{\"gold\":\"12\",\"名\":\"héllo\"}";
    private const string KnownCipher = "cSVN/yRCLTHjEBy79mQbpWiVGGWpwmwcwXqtchoQx+Q=";
    private const string EmptyCipher = "c6ut3nT9YlrTY4AoosOPlw==";

    [Fact]
    public void Matches_the_independently_computed_cipher()
    {
        // Key and IV are checked before the cipher text, so a change in derivation is told apart
        // from a change in the encryption itself. Either one would make existing saves unreadable.
        Assert.Equal("0f29b41bdb1484ad63403ca2bacce1cefeeef337f3eb41af4616fad1b86c409f", Convert.ToHexStringLower(SecurePrefs.GetAesKey("u42", "dev-1234")));
        Assert.Equal("75d3db92c845348757d2279cc8b2f854", Convert.ToHexStringLower(SecurePrefs.GetAesIV("u42", "dev-1234")));
        Assert.Equal(KnownCipher, SecurePrefs.Encrypt(KnownPlain, "u42", "dev-1234"));
        Assert.Equal(KnownPlain, SecurePrefs.Decrypt(KnownCipher, "u42", "dev-1234"));
        Assert.Equal(EmptyCipher, SecurePrefs.Encrypt("", "u42", "dev-1234"));
    }

    [Theory]
    [InlineData("plain ascii")]
    [InlineData("金币 💰 ünïcödé عربى")]
    [InlineData("")]
    public void Round_trips_on_the_device_and_fails_for_another_user(string text)
    {
        using var host = new HeadlessHost(device: new DeviceInfo { DeviceUniqueId = "dev-1234" });
        var cipher = SecurePrefs.Encrypt(text, "alice");
        // The IV is derived, not random, so equal text for the same user and device gives equal
        // output.
        Assert.Equal(cipher, SecurePrefs.Encrypt(text, "alice"));
        Assert.Equal(text, SecurePrefs.Decrypt(cipher, "alice"));
        // The 19 added characters push even the empty case past one 16-byte block. Bob's derived
        // key and IV differ, so the decrypted padding is invalid and Decrypt throws.
        Assert.ThrowsAny<CryptographicException>(() => SecurePrefs.Decrypt(SecurePrefs.Encrypt(text + "padding to a block!", "alice"), "bob"));
    }

    [Fact]
    public void Stored_values_decrypt_only_for_their_user()
    {
        var prefs = new MemoryPreferences();
        var log = new RecordingLogSink();
        using var host = new HeadlessHost(prefs, new DeviceInfo { DeviceUniqueId = "dev-1234" }, log);

        SecurePrefs.SetEncryptedString("PlayerData_alice", "секрет", "alice");
        // Storing a value also saves the preferences, exactly once.
        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal("секрет", SecurePrefs.GetDecryptedString("PlayerData_alice", "alice"));
        // A missing key is a normal case: null without a warning, as the empty log below confirms.
        Assert.Null(SecurePrefs.GetDecryptedString("missing", "alice"));
        Assert.Empty(log.Lines);

        Assert.Null(SecurePrefs.GetDecryptedString("PlayerData_alice", "bob"));
        prefs.SetString("junk", "not base64 !!");
        Assert.Null(SecurePrefs.GetDecryptedString("junk", "alice"));
        // One warning for the wrong user and one for the text that is not base64; both failures
        // share the same message.
        Assert.Equal(2, log.Lines.Count(l => l == (LogLevel.Warning, SecurePrefs.DecryptFailedWarning)));

        SecurePrefs.DeleteKey("PlayerData_alice");
        Assert.False(prefs.HasKey("PlayerData_alice"));
    }
}

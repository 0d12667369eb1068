using System.Security.Cryptography;
using System.Text;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// AES-CBC (PKCS#7) of preference values under a key and IV derived from the device's unique id and the user id,
/// so a save is readable only on the device and for the user that wrote it. Stored as standard Base64.
/// </summary>
public static class SecurePrefs
{
    public const string DecryptFailedWarning = "解密失败，数据可能被篡改或密钥不一致。";

    /// <summary>SHA-256 of UTF-8 (device unique id + user id).</summary>
    public static byte[] GetAesKey(string userId) => GetAesKey(userId, DeviceUniqueId());

    public static byte[] GetAesKey(string userId, string deviceUniqueId) =>
        SHA256.HashData(Encoding.UTF8.GetBytes(deviceUniqueId + userId));

    /// <summary>MD5 of UTF-8 (device unique id + user id + salt).</summary>
    public static byte[] GetAesIV(string userId) => GetAesIV(userId, DeviceUniqueId());

    public static byte[] GetAesIV(string userId, string deviceUniqueId) =>
        MD5.HashData(Encoding.UTF8.GetBytes(deviceUniqueId + userId + SecurePrefsSettings.Current.IvSalt));

    public static string Encrypt(string plainText, string userId) => Encrypt(plainText, userId, DeviceUniqueId());

    public static string Encrypt(string plainText, string userId, string deviceUniqueId)
    {
        using var aes = Aes.Create();
        aes.Key = GetAesKey(userId, deviceUniqueId);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), GetAesIV(userId, deviceUniqueId), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The plain text; fails with an error on text that is not Base64, a partial block or a wrong key.</summary>
    public static string Decrypt(string cipherText, string userId) => Decrypt(cipherText, userId, DeviceUniqueId());

    public static string Decrypt(string cipherText, string userId, string deviceUniqueId)
    {
        var cipher = Convert.FromBase64String(cipherText);
        using var aes = Aes.Create();
        aes.Key = GetAesKey(userId, deviceUniqueId);
        var plain = aes.DecryptCbc(cipher, GetAesIV(userId, deviceUniqueId), PaddingMode.PKCS7);
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
    }

    public static void SetEncryptedString(string key, string value, string userId)
    {
        var prefs = Host().Preferences;
        prefs.SetString(key, Encrypt(value, userId));
        prefs.Save();
    }

    /// <summary>None when the key is absent, or (with a warning in the device log) when the value cannot be decrypted.</summary>
    public static string? GetDecryptedString(string key, string userId)
    {
        var host = Host();
        if (!host.Preferences.HasKey(key))
        {
            return null;
        }
        try
        {
            return Decrypt(host.Preferences.GetString(key), userId, host.Device.DeviceUniqueId);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            host.Log.Write(LogLevel.Warning, DecryptFailedWarning);
            return null;
        }
    }

    public static void DeleteKey(string key) => Host().Preferences.DeleteKey(key);

    private static GameHost Host() =>
        Scene.Active?.Host ?? throw new InvalidOperationException("SecurePrefs needs the game's host");

    private static string DeviceUniqueId() => Host().Device.DeviceUniqueId;
}

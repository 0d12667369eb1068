using System.Security.Cryptography;
using System.Text;
using Zorvani.Engine.Device;

namespace Zorvani.Core;

/// <summary>
/// The desktop key store: an ECDSA P-256 key pair per alias, the private key as PKCS#8 in a file readable by the
/// user only. The public key is the Base64 of its SubjectPublicKeyInfo DER; signatures are DER ECDSA-SHA256.
/// A failing call writes one line to the device log (on every build) and gives its fallback.
/// </summary>
public sealed class FileKeyStore : IKeyStore
{
    public const string FailureText = "KeyStorePlugin call failed: ";

    private readonly string folder;
    private readonly Func<ILogSink?> log;
    private readonly Dictionary<string, ECDsa> keys = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public FileKeyStore(string folder, Func<ILogSink?>? log = null)
    {
        this.folder = folder;
        this.log = log ?? (() => null);
    }

    /// <summary>$XDG_DATA_HOME/Zorvani/keys, else ~/.local/share/Zorvani/keys.</summary>
    public static string DefaultFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(data, "Zorvani", "keys");
    }

    public bool KeyExists(string alias) => Guard(() => File.Exists(KeyPath(alias)), false);

    public string GetPublicKey(string alias) =>
        Guard(() => Convert.ToBase64String(Key(alias).ExportSubjectPublicKeyInfo()), "");

    public byte[] SignBytes(string alias, byte[] data) =>
        Guard(() => Key(alias).SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence), Array.Empty<byte>());

    public string SignString(string alias, string data) =>
        Guard(() => Convert.ToBase64String(Key(alias).SignData(Encoding.UTF8.GetBytes(data), HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)), "");

    private T Guard<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (log() ?? new ConsoleLogSink(LogLevel.Error)).Write(LogLevel.Error, FailureText + e);
            return fallback;
        }
    }

    // The alias becomes a file name only after it is hashed, so no alias can reach outside the folder.
    private string KeyPath(string alias)
    {
        ArgumentException.ThrowIfNullOrEmpty(alias);
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(alias)));
        return Path.Combine(folder, name + ".p8");
    }

    private ECDsa Key(string alias)
    {
        lock (gate)
        {
            if (keys.TryGetValue(alias, out var cached))
            {
                return cached;
            }
            var path = KeyPath(alias);
            var key = ECDsa.Create();
            if (File.Exists(path))
            {
                key.ImportPkcs8PrivateKey(File.ReadAllBytes(path), out _);
                if (key.KeySize != 256)
                {
                    throw new CryptographicException($"the stored key for this alias is not a P-256 key ({key.KeySize} bits)");
                }
            }
            else
            {
                key.GenerateKey(ECCurve.NamedCurves.nistP256);
                Write(path, key.ExportPkcs8PrivateKey());
            }
            keys[alias] = key;
            return key;
        }
    }

    private void Write(string path, byte[] pkcs8)
    {
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var temp = path + "." + Environment.ProcessId + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite; // never readable by others, not even briefly
        }
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(pkcs8);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}

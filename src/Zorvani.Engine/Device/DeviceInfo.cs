using System.Security.Cryptography;
using System.Text;

namespace Zorvani.Engine.Device;

/// <summary>Plain device facts; the desktop program fills them from the machine, tests set them directly.</summary>
public sealed class DeviceInfo : IDeviceInfo
{
    public string ProductName { get; init; } = "Zorvani";
    public string AppVersion { get; init; } = "1.0.0";
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;
    public bool IsEditor { get; init; }
    public string DeviceUniqueId { get; init; } = "headless-device";
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Receives the addresses to open; the desktop program passes the system opener.</summary>
    public Func<string, bool>? UrlOpener { get; init; }

    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string url)
    {
        if (Openable(url) is not { } uri)
        {
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        return UrlOpener?.Invoke(uri.AbsoluteUri) ?? true;
    }

    /// <summary>
    /// The address when it may be opened: https, or plain http to this machine alone (the development server's
    /// pages); anything else (other schemes, http elsewhere, user info in the address) is null.
    /// </summary>
    public static Uri? Openable(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0)
        {
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback ? uri : null;
    }

    /// <summary>This machine's id (systemd/dbus machine id, else the host name).</summary>
    public static string MachineId()
    {
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0)
                {
                    return text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return Environment.MachineName;
    }

    /// <summary>The device unique id: a stable hash of the machine id, independent of the user.</summary>
    public static string UniqueIdFor(string machineId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("Zorvani-device|" + machineId)));
}

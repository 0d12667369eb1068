using System.Diagnostics;

namespace Zorvani.Desktop;

/// <summary>Opens an https (or loopback http) address with the desktop's opener, the address passed as one argument, never through a shell.</summary>
public static class UrlOpener
{
    public static bool Open(string url)
    {
        if (Zorvani.Engine.Device.DeviceInfo.Openable(url) is not { } uri)
        {
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}

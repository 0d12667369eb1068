namespace Zorvani.Engine.Device;

/// <summary>App and device facts the game reads.</summary>
public interface IDeviceInfo
{
    string ProductName { get; }

    string AppVersion { get; }

    RuntimePlatform Platform { get; }

    /// <summary>True in the development run mode.</summary>
    bool IsEditor { get; }

    /// <summary>A stable identifier of this machine; it never changes (the local save is keyed with it).</summary>
    string DeviceUniqueId { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Opens an address in the browser; returns false when it was refused.</summary>
    bool OpenUrl(string url);
}

using Zorvani.Engine.Device;
using Zorvani.Engine.Preferences;

namespace Zorvani.Engine.Raylib.Hosting;

/// <summary>What the window host is opened with.</summary>
public sealed class RaylibHostSettings
{
    public required IPreferences Preferences { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required ILogSink Log { get; init; }
    public string Title { get; init; } = RaylibHost.DefaultTitle;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int FramesPerSecond { get; init; } = 60;
    /// <summary>Passes raylib's own informational messages to the console.</summary>
    public bool Verbose { get; init; }
}

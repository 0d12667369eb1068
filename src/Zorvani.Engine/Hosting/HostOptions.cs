/*
 * Carries what a GameHost is built from into its constructor, which puts a console log, a fresh
 * Random or an approximate text measurer where the optional ones are null.
 */
using Zorvani.Engine.Device;
using Zorvani.Engine.Input;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Hosting;

/// <summary>What a host is built from.</summary>
public sealed class HostOptions
{
    public required IInputSource Input { get; init; }
    public required IPreferences Preferences { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IClipboard Clipboard { get; init; }
    public ILogSink? Log { get; init; }
    public Random? Random { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
}

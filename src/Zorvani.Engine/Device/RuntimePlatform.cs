namespace Zorvani.Engine.Device;

public enum RuntimePlatform
{
    /// <summary>The development run mode (--editor).</summary>
    Editor,
    Linux,
    Windows,
    MacOS,
    Headless,
}

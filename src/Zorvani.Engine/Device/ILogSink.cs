namespace Zorvani.Engine.Device;

/// <summary>Where log lines go (the console, a test recorder).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

namespace Zorvani.Engine.Device;

/// <summary>Writes log lines to standard error, at or above a minimum level.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Warning) : ILogSink
{
    public LogLevel Minimum { get; set; } = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level >= Minimum)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }
}

/*
 * Appends each message with its level under a lock, so concurrent writes cannot corrupt the list;
 * Lines is a live view, not a snapshot.
 */
namespace Zorvani.Engine.Device;

/// <summary>Keeps every log line; for tests.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}

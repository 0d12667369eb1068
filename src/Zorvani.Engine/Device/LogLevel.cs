/*
 * Runs from least to most severe, because ConsoleLogSink compares levels by order.
 */
namespace Zorvani.Engine.Device;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

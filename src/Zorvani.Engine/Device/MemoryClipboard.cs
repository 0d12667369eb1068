namespace Zorvani.Engine.Device;

/// <summary>A clipboard that lives in memory (headless host and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text;

    public void SetText(string text) => Text = text ?? "";
}

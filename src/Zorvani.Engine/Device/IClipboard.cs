namespace Zorvani.Engine.Device;

/// <summary>The system clipboard. Its content is private to the player and is never logged.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

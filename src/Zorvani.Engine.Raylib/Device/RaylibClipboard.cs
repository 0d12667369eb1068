using Zorvani.Engine.Device;

namespace Zorvani.Engine.Raylib.Device;

/// <summary>The window's clipboard. Its text is the player's own and is never logged.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}

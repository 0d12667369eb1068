using System.Text;
using Raylib_cs;
using Zorvani.Engine.Input;
using Zorvani.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Input;

/// <summary>The window's mouse as the one touch (in design units, y up), its wheel and the keyboard.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
    ];

    private readonly StringBuilder typed = new();
    private readonly List<Key> pressed = new();
    private InputSnapshot? last;

    /// <summary>Where the design space sits in the window this frame; the host sets it before each poll.</summary>
    public Letterbox Letterbox { get; set; } = Letterbox.Fit(540, 960);

    public InputSnapshot Poll()
    {
        typed.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c >= 0x20 && c != 0x7F && Rune.IsValid(c))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        pressed.Clear();
        foreach (var (raylibKey, key) in Keys)
        {
            if ((IsKeyPressed(raylibKey) || IsKeyPressedRepeat(raylibKey)) && !pressed.Contains(key))
            {
                pressed.Add(key);
            }
        }
        var anyKey = false;
        while (GetKeyPressed() != 0)
        {
            anyKey = true;
        }
        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        var buttonDown = IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Right)
            || IsMouseButtonPressed(MouseButton.Middle);
        var position = Letterbox.ToDesign(GetMousePosition());
        var down = IsMouseButtonPressed(MouseButton.Left);
        var held = IsMouseButtonDown(MouseButton.Left);
        var up = IsMouseButtonReleased(MouseButton.Left);
        var wheel = GetMouseWheelMove();
        var anyDown = anyKey || buttonDown || typed.Length > 0;
        var paste = control && IsKeyPressed(KeyboardKey.V);
        // A frame in which nothing happened repeats the last snapshot instead of making an equal one.
        if (last is { } previous && !down && !up && wheel == 0 && !anyDown && !paste && pressed.Count == 0
            && previous.PointerPosition == position && previous.PointerHeld == held && !previous.PointerPressed
            && !previous.PointerReleased && previous.Wheel == 0 && !previous.AnyKeyDown && previous.KeysPressed.Count == 0
            && !previous.PastePressed)
        {
            return previous;
        }
        last = new InputSnapshot
        {
            PointerPosition = position,
            PointerPressed = down,
            PointerHeld = held,
            PointerReleased = up,
            Wheel = wheel,
            AnyKeyDown = anyDown,
            TypedText = typed.ToString(),
            KeysPressed = pressed.ToArray(),
            PastePressed = paste,
        };
        return last;
    }
}

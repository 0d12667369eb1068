using Raylib_cs;
using Zorvani.Engine.Input;
using Zorvani.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Input;

/// <summary>The window's mouse as the one touch (in design units, y up), its wheel and the keyboard.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly List<KeyboardKey> presses = new();
    private readonly List<int> characters = new();
    private readonly List<Key> repeated = new();
    private InputSnapshot? last;

    /// <summary>Where the design space sits in the window this frame; the host sets it before each poll.</summary>
    public Letterbox Letterbox { get; set; } = Letterbox.Fit(540, 960);

    public InputSnapshot Poll()
    {
        // Every press and character since the last frame, in order: a slow frame may hold several of each.
        characters.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            characters.Add(c);
        }
        presses.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            presses.Add((KeyboardKey)k);
        }
        repeated.Clear();
        foreach (var raylibKey in KeyStrokeOrder.EditingKeys)
        {
            if (IsKeyPressedRepeat(raylibKey) && KeyStrokeOrder.TryEditingKey(raylibKey, out var key) && !repeated.Contains(key))
            {
                repeated.Add(key);
            }
        }
        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        var strokes = KeyStrokeOrder.Merge(presses, characters, repeated, control);
        var typed = string.Concat(strokes.Select(s => s.Text));
        var pressed = strokes.Where(s => s.Key is not null).Select(s => s.Key!.Value).ToArray();
        var anyKey = presses.Count > 0;
        var buttonDown = IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Right)
            || IsMouseButtonPressed(MouseButton.Middle);
        var position = Letterbox.ToDesign(GetMousePosition());
        var down = IsMouseButtonPressed(MouseButton.Left);
        var held = IsMouseButtonDown(MouseButton.Left);
        var up = IsMouseButtonReleased(MouseButton.Left);
        var wheel = GetMouseWheelMove();
        var anyDown = anyKey || buttonDown || typed.Length > 0;
        var paste = control && presses.Contains(KeyboardKey.V);
        // A frame in which nothing happened repeats the last snapshot instead of making an equal one.
        if (last is { } previous && !down && !up && wheel == 0 && !anyDown && !paste && pressed.Length == 0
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
            TypedText = typed,
            KeysPressed = pressed,
            Strokes = strokes,
            PastePressed = paste,
        };
        return last;
    }
}

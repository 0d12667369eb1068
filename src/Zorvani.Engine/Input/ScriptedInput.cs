/*
 * Gathers the pointer, wheel, key and paste calls made between frames and hands them to the host
 * as one InputSnapshot per poll. The position and the held button carry over from poll to poll,
 * while the other input gathered is reset once a new snapshot has taken it. A call made before a
 * frame therefore shows as an event in that frame alone.
 */
using System.Numerics;

namespace Zorvani.Engine.Input;

/// <summary>
/// Input for the headless host: the test moves the pointer and presses or releases it, and each poll reports
/// what happened since the previous one.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 position;
    private bool held;
    private bool pressed;
    private bool released;
    private float wheel;
    private bool anyKey;
    private bool paste;
    private string typed = "";
    private readonly List<Key> keys = new();
    /// <summary>
    /// Texts and keys in call order, which typed and keys lose when kept apart.
    /// </summary>
    private readonly List<KeyStroke> strokes = new();
    private InputSnapshot? last;

    public Vector2 Position => position;

    public bool Held => held;

    public void MoveTo(Vector2 point) => position = point;

    public void Press(Vector2 point)
    {
        position = point;
        // A press while already held only moves the pointer, so one hold reports one press.
        if (!held)
        {
            held = true;
            pressed = true;
            anyKey = true;
        }
    }

    public void Release()
    {
        if (held)
        {
            held = false;
            released = true;
        }
    }

    public void Scroll(float amount) => wheel += amount;

    public void Type(string text)
    {
        typed += text;
        strokes.Add(KeyStroke.Typed(text));
        anyKey = true;
    }

    public void PressKey(Key key)
    {
        keys.Add(key);
        strokes.Add(KeyStroke.Pressed(key));
        anyKey = true;
    }

    public void Paste()
    {
        paste = true;
        anyKey = true;
    }

    public InputSnapshot Poll()
    {
        // A frame in which nothing happened repeats the last snapshot instead of making an equal one.
        if (last is { } previous && !pressed && !released && !anyKey && !paste && wheel == 0 && typed.Length == 0 && keys.Count == 0
            && previous.PointerPosition == position && previous.PointerHeld == held && !previous.PointerPressed
            && !previous.PointerReleased && previous.Wheel == 0 && !previous.AnyKeyDown && previous.TypedText.Length == 0
            && previous.KeysPressed.Count == 0 && !previous.PastePressed)
        {
            // The previous snapshot must hold no one-frame events either, or its press would be
            // reported twice.
            return previous;
        }
        // Press then Release before one poll leaves held false, yet pressed, held and released are
        // all reported true.
        var snapshot = new InputSnapshot
        {
            PointerPosition = position,
            PointerPressed = pressed,
            PointerHeld = held || pressed,
            PointerReleased = released,
            Wheel = wheel,
            AnyKeyDown = anyKey,
            TypedText = typed,
            KeysPressed = keys.ToArray(),
            Strokes = strokes.ToArray(),
            PastePressed = paste,
        };
        pressed = released = anyKey = paste = false;
        wheel = 0;
        typed = "";
        // The snapshot has its own arrays, so clearing the lists leaves it intact.
        keys.Clear();
        strokes.Clear();
        last = snapshot;
        return snapshot;
    }
}

using System.Numerics;

namespace Zorvani.Engine.Input;

/// <summary>Keys the engine cares about (text editing and debugging).</summary>
public enum Key
{
    Backspace, Delete, Enter, Escape, Left, Right, Home, End, Tab,
}

/// <summary>
/// The input of one frame: the mouse acts as the one touch. Positions are in design units (y up); a pointer
/// outside the letterboxed design area still reports its (out-of-range) position.
/// </summary>
public sealed record InputSnapshot
{
    public static readonly InputSnapshot Idle = new();

    public Vector2 PointerPosition { get; init; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; init; }
    /// <summary>The primary button is held (including the frame it went down).</summary>
    public bool PointerHeld { get; init; }
    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; init; }
    /// <summary>Wheel movement this frame; positive is away from the player (scroll up).</summary>
    public float Wheel { get; init; }
    /// <summary>Any key or button went down this frame.</summary>
    public bool AnyKeyDown { get; init; }
    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; init; } = "";
    public IReadOnlyList<Key> KeysPressed { get; init; } = Array.Empty<Key>();

    /// <summary>
    /// The typed characters and editing keys of this frame in the order they came; a snapshot made without it
    /// reads its typed text, then its keys.
    /// </summary>
    public IReadOnlyList<KeyStroke> Strokes
    {
        get => strokes ?? (TypedText.Length > 0 ? [KeyStroke.Typed(TypedText)] : Array.Empty<KeyStroke>())
            .Concat(KeysPressed.Select(KeyStroke.Pressed)).ToArray();
        init => strokes = value;
    }

    private readonly IReadOnlyList<KeyStroke>? strokes;
    /// <summary>The paste shortcut was pressed this frame.</summary>
    public bool PastePressed { get; init; }
}

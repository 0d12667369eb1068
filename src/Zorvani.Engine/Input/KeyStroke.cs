namespace Zorvani.Engine.Input;

/// <summary>One editing step of a frame: a typed text or an editing key (exactly one of the two is set).</summary>
public readonly record struct KeyStroke(string? Text, Key? Key)
{
    public static KeyStroke Typed(string text) => new(text, null);

    public static KeyStroke Pressed(Key key) => new(null, key);
}

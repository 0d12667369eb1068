using System.Text;
using Raylib_cs;
using Zorvani.Engine.Input;

namespace Zorvani.Engine.Raylib.Input;

/// <summary>
/// Puts a frame's typed characters and editing keys back in the order they came. The window keeps two
/// queues (every key press, and the characters typed), so each press of a key that types walks one
/// character; characters with no press left (key repeat, an input method) follow at the end.
/// </summary>
public static class KeyStrokeOrder
{
    private static readonly Dictionary<KeyboardKey, Key> Editing = new()
    {
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
        [KeyboardKey.Tab] = Key.Tab,
    };

    public static IEnumerable<KeyboardKey> EditingKeys => Editing.Keys;

    public static bool TryEditingKey(KeyboardKey key, out Key editing) => Editing.TryGetValue(key, out editing);

    /// <param name="presses">The frame's key presses in order.</param>
    /// <param name="characters">The frame's typed code points in order (control characters are dropped).</param>
    /// <param name="repeated">Editing keys held down that repeated this frame (a repeat is not a press).</param>
    /// <param name="control">A control key is held, so letter keys type nothing.</param>
    public static List<KeyStroke> Merge(IReadOnlyList<KeyboardKey> presses, IReadOnlyList<int> characters,
        IReadOnlyList<Key> repeated, bool control)
    {
        var strokes = new List<KeyStroke>();
        var text = new StringBuilder();
        var next = 0;
        void Flush()
        {
            if (text.Length > 0)
            {
                strokes.Add(KeyStroke.Typed(text.ToString()));
                text.Clear();
            }
        }
        bool TakeCharacter()
        {
            while (next < characters.Count)
            {
                var c = characters[next++];
                if (c >= 0x20 && c != 0x7F && Rune.IsValid(c))
                {
                    text.Append(char.ConvertFromUtf32(c));
                    return true;
                }
            }
            return false;
        }
        foreach (var press in presses)
        {
            if (Editing.TryGetValue(press, out var key))
            {
                Flush();
                strokes.Add(KeyStroke.Pressed(key));
            }
            else if (Types(press) && !control)
            {
                TakeCharacter();
            }
        }
        while (TakeCharacter())
        {
        }
        Flush();
        foreach (var key in repeated)
        {
            strokes.Add(KeyStroke.Pressed(key));
        }
        return strokes;
    }

    /// <summary>Keys that type a character on a common layout: the printable range and the keypad.</summary>
    private static bool Types(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave
        || key is >= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd || key == KeyboardKey.KpEqual;
}

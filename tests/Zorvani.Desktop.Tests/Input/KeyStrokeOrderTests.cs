using Raylib_cs;
using Zorvani.Engine.Input;
using Zorvani.Engine.Raylib.Input;

namespace Zorvani.Desktop.Tests.Input;

public class KeyStrokeOrderTests
{
    [Theory]
    // A slow frame with many presses keeps every one, in order.
    [InlineData("A,B,Backspace,C", "abc", "", false, "ab|<Backspace>|c")]
    [InlineData("Backspace,Backspace,Backspace,Backspace,Backspace", "", "", false, "<Backspace>|<Backspace>|<Backspace>|<Backspace>|<Backspace>")]
    // Shifted and modifier keys: the shift press types nothing, the character still lines up with its key.
    [InlineData("LeftShift,A,Left,Kp1", "A1", "", false, "A|<Left>|1")]
    // Characters with no press of their own (an input method, key repeat) follow the presses.
    [InlineData("Enter", "你好", "", false, "<Enter>|你好")]
    // A held editing key repeats once a frame after the presses; control characters are never typed.
    [InlineData("Backspace", "\u0008", "Backspace", false, "<Backspace>|<Backspace>")]
    // With control held a letter types nothing, so it takes no character from later keys.
    [InlineData("LeftControl,V,Backspace,X", "x", "", true, "<Backspace>|x")]
    public void Presses_and_characters_come_back_in_the_order_they_were_made(
        string presses, string characters, string repeated, bool control, string expected)
    {
        var keys = presses.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToList();
        var codePoints = characters.EnumerateRunes().Select(r => r.Value).ToList();
        var repeats = repeated.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToList();

        var strokes = KeyStrokeOrder.Merge(keys, codePoints, repeats, control);

        Assert.Equal(expected, string.Join("|", strokes.Select(s => s.Text ?? $"<{s.Key}>")));
    }
}

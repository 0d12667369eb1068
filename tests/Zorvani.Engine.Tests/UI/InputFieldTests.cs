/*
 * Drives a text field through simulated taps, typing, key presses and pastes, and checks its text,
 * caret, events and drawing. Input is queued on Host.Pointer and reaches the field when Host runs
 * a frame, so a test must run one before it asserts. A field has to be tapped first, since typed
 * text goes to the focused field. Field wires the two event lists, which start empty for each test
 * because xUnit creates a new instance of the class per test.
 */
using System.Numerics;
using Zorvani.Engine.Input;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

public class InputFieldTests : UiFixture
{
    private readonly List<string> changes = new();
    private readonly List<string> ended = new();

    /// <summary>
    /// Builds a 600 by 100 field with its text inset by 10, and runs one frame so that it is in
    /// place before a test taps it. A limit of 0 means no cap.
    /// </summary>
    private InputField Field(int limit = 0)
    {
        var node = Node(Root, "field", 100, 100, 600, 100);
        var textNode = Node(node, "text", 10, 0, 580, 100, image: false);
        var text = textNode.AddComponent<Text>();
        text.Alignment = TextAlign.MiddleLeft;
        var placeholder = Node(node, "placeholder", 10, 0, 580, 100, image: false);
        placeholder.AddComponent<Text>().Content = "Enter a code";
        var field = node.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += ended.Add;
        Host.RunFrame();
        return field;
    }

    /// <summary>
    /// Queues the whole sequence before one frame, so the keys are handled in order within that
    /// frame.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var k in keys)
        {
            Host.Pointer.PressKey(k);
        }
        Host.RunFrame();
    }

    [Fact]
    public void Typing_editing_and_pasting_follow_the_caret()
    {
        var field = Field();
        Host.MemoryClipboard.SetText("X\r\nY");
        Assert.True(field.Placeholder!.ActiveSelf);

        // The text goes "abc", then "ac" with the caret at 1, then "aXYc" because the paste drops
        // the line break, then "XYc" and "XYc!". Left, Home and End move the caret without raising
        // a change.
        Host.Tap(field.SceneObject);
        Host.Pointer.Type("abc");
        Host.RunFrame();
        Keys(Key.Left, Key.Backspace);
        Host.Pointer.Paste();
        Host.RunFrame();
        Keys(Key.Home, Key.Delete, Key.End);
        Host.Pointer.Type("!");
        Host.RunFrame();

        Assert.Equal("XYc!", field.Text);
        Assert.Equal("XYc!", field.TextComponent!.Content);
        Assert.False(field.Placeholder.ActiveSelf);
        Assert.Equal(new[] { "abc", "ac", "aXYc", "XYc", "XYc!" }, changes);
        Assert.True(field.IsFocused);
        Assert.Empty(ended);
    }

    [Fact]
    public void The_content_limit_caps_typing_and_pasting()
    {
        var field = Field(limit: 5);
        Host.MemoryClipboard.SetText("123456789");

        Host.Tap(field.SceneObject);
        Host.Pointer.Type("ab");
        Host.RunFrame();
        // Three of the nine pasted characters fit after "ab". The "z" that follows is refused and
        // raises no change, while the set from code is cut to five characters and does raise one.
        Host.Pointer.Paste();
        Host.RunFrame();
        Host.Pointer.Type("z");
        Host.RunFrame();
        field.Text = "abcdefgh";

        Assert.Equal("abcde", field.Text);
        Assert.Equal(new[] { "ab", "ab123", "abcde" }, changes);
    }

    [Fact]
    public void A_set_from_code_never_leaves_the_caret_past_the_end_or_inside_a_character()
    {
        var field = Field();
        Host.Tap(field.SceneObject);
        Host.Pointer.Type("abcd");
        Host.RunFrame();
        field.Text = "ab";
        Assert.Equal(2, field.CaretPosition);
        // Moves the caret to 1, which in the next text would fall between the two UTF-16 halves of
        // the emoji. The caret has to go back to 0, so "x" lands in front and the caret ends at 1.
        Keys(Key.Left);

        field.Text = "\U0001F600b";
        Host.Pointer.Type("x");
        Host.RunFrame();

        Assert.Equal("x\U0001F600b", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("press elsewhere")]
    [InlineData("hidden")]
    public void An_edit_ends_once_with_the_text(string how)
    {
        var field = Field();
        Host.Tap(field.SceneObject);
        Host.Pointer.Type("42");
        Host.RunFrame();

        switch (how)
        {
            case "enter":
                Keys(Key.Enter);
                break;
            case "press elsewhere":
                // This point is outside the field, which covers 100 to 700 across and 100 to 200
                // up.
                Host.Tap(new Vector2(900, 1500));
                break;
            default:
                field.SceneObject.SetActive(false);
                Host.RunFrame();
                break;
        }
        // Typing after the end proves that focus is gone: the "7" must neither reach the text nor
        // cause a second end event.
        Host.Pointer.Type("7");
        Host.RunFrame();

        Assert.Equal(new[] { "42" }, ended);
        Assert.Equal("42", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_focused_field_draws_a_caret_after_its_text_inside_its_clip()
    {
        var field = Field();
        Host.Tap(field.SceneObject);
        Host.Pointer.Type("ab");
        Host.RunFrame();

        var kinds = Host.DrawList.Commands.Select(c => c.Kind).ToList();
        var text = kinds.IndexOf(DrawKind.Text);
        var pop = kinds.IndexOf(DrawKind.PopClip);

        Assert.True(kinds.IndexOf(DrawKind.PushClip) < text && text < pop);
        // The caret is the Rect that directly follows the text's PopClip. Its left edge is the
        // field's 100, plus the inset of 10, plus the width of "ab" at size 40.
        Assert.Equal(DrawKind.Rect, kinds[pop + 1]);
        var caret = Host.DrawList.Commands[pop + 1];
        var caretX = Vector2.Transform(caret.Local.Min, caret.World).X;
        Assert.Equal(100 + 10 + Host.TextMeasurer.Measure("ab", 40).X, caretX, 2);
    }

    /// <summary>
    /// Steps are separated by '|': "20xBS" is twenty backspaces, a Key name or BS is one press, and
    /// other text is typed. In the third script "ab" becomes "a", then "ac", and Left puts the
    /// caret at 1, so "x" gives "axc". Backspaces on an empty field do nothing.
    /// </summary>
    [Theory]
    [InlineData("abc|20xBS", "")]
    [InlineData("abcdefghijklmnopqrstuvwxyz|20xBS", "abcdef")]
    [InlineData("ab|BS|c|Left|x", "axc")]
    [InlineData("hello|Home|Delete|j", "jello")]
    public void Every_stroke_between_two_frames_reaches_the_field_in_order(string script, string expected)
    {
        var field = Field();
        Host.Tap(field.SceneObject);
        foreach (var step in script.Split('|'))
        {
            if (step.EndsWith("xBS", StringComparison.Ordinal))
            {
                for (var i = int.Parse(step[..^3], System.Globalization.CultureInfo.InvariantCulture); i > 0; i--)
                {
                    Host.Pointer.PressKey(Key.Backspace);
                }
            }
            else if (Enum.TryParse<Key>(step == "BS" ? "Backspace" : step, out var key))
            {
                Host.Pointer.PressKey(key);
            }
            else
            {
                Host.Pointer.Type(step);
            }
        }
        Host.RunFrame();

        Assert.Equal(expected, field.Text);
    }
}

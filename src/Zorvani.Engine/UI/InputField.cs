using System.Numerics;
using System.Text;
using Zorvani.Engine.Device;
using Zorvani.Engine.Input;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it with the caret at the end; typing inserts at the caret, backspace
/// and delete remove, left/right/home/end move the caret, the paste shortcut inserts the clipboard's text
/// (line breaks removed). Enter, escape, a press elsewhere or the field going away end the edit. The text is
/// clipped to the field; <see cref="CharacterLimit"/> (0 = none) caps it.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IKeyboardFocus, IDrawScope
{
    private string text = "";
    private int caret;
    private double lastEditTime;

    /// <summary>Raised on every change of the text.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised when an edit ends, with the text as it then stands.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The text widget that shows the content.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown (its object activated) while the text is empty.</summary>
    public SceneObject? Placeholder { get; set; }

    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(40, 40, 40);

    public bool IsFocused => UISystem.Of(Host)?.Focused == this;

    /// <summary>Caret index in the text (UTF-16 units, never inside a surrogate pair).</summary>
    public int CaretPosition => caret;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var line = OneLine(value ?? "");
        var limited = CharacterLimit > 0 ? Cut(line, CharacterLimit) : line;
        caret = Math.Min(caret, limited.Length);
        if (caret > 0 && caret < limited.Length && char.IsLowSurrogate(limited[caret]) && char.IsHighSurrogate(limited[caret - 1]))
        {
            caret--;
        }
        if (limited == text)
        {
            Show();
            return;
        }
        text = limited;
        Show();
        if (notify)
        {
            OnValueChanged?.Invoke(text);
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable() || UISystem.Of(Host) is not { } ui)
        {
            return;
        }
        caret = text.Length;
        lastEditTime = Clock.UnscaledTime;
        ui.SetFocus(this);
    }

    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            UISystem.Of(Host)!.SetFocus(null);
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsFocused)
        {
            ActivateInputField();
        }
    }

    void IKeyboardFocus.OnFocusLost() => OnEndEdit?.Invoke(text);

    void IKeyboardFocus.OnKeyboard(InputSnapshot input, IClipboard clipboard)
    {
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        foreach (var stroke in input.Strokes)
        {
            if (stroke.Text is { } typed)
            {
                Insert(typed);
            }
            else if (stroke.Key is { } key && !OnKey(key))
            {
                return;
            }
        }
        if (input.PastePressed)
        {
            Insert(clipboard.GetText() ?? "");
        }
    }

    /// <summary>Applies one editing key; false when it ended the editing.</summary>
    private bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace when caret > 0:
                var from = char.IsLowSurrogate(text[caret - 1]) && caret > 1 ? caret - 2 : caret - 1;
                Edit(text.Remove(from, caret - from), from);
                break;
            case Key.Delete when caret < text.Length:
                var count = char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1;
                Edit(text.Remove(caret, count), caret);
                break;
            case Key.Left when caret > 0:
                caret -= char.IsLowSurrogate(text[caret - 1]) && caret > 1 ? 2 : 1;
                break;
            case Key.Right when caret < text.Length:
                caret += char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1;
                break;
            case Key.Home:
                caret = 0;
                break;
            case Key.End:
                caret = text.Length;
                break;
            case Key.Enter:
            case Key.Escape:
                DeactivateInputField();
                return false;
        }
        lastEditTime = Clock.UnscaledTime;
        return true;
    }

    private void Insert(string typed)
    {
        var insert = OneLine(typed);
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - text.Length;
            insert = room > 0 ? Cut(insert, room) : "";
        }
        if (insert.Length == 0)
        {
            return;
        }
        Edit(text.Insert(caret, insert), caret + insert.Length);
    }

    private void Edit(string newText, int newCaret)
    {
        text = newText;
        caret = Math.Clamp(newCaret, 0, text.Length);
        lastEditTime = Clock.UnscaledTime;
        Show();
        OnValueChanged?.Invoke(text);
    }

    private static string OneLine(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var ch in value)
        {
            if (ch is not ('\n' or '\r' or '\t') && !char.IsControl(ch))
            {
                sb.Append(ch);
            }
        }
        return sb.ToString();
    }

    /// <summary>The longest prefix of at most <paramref name="limit"/> (at least 1) units that does not split a character.</summary>
    private static string Cut(string value, int limit)
    {
        if (value.Length <= limit)
        {
            return value;
        }
        var cut = char.IsHighSurrogate(value[limit - 1]) ? limit - 1 : limit;
        return value[..cut];
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        DeactivateInputField();
    }

    private void Show()
    {
        if (TextComponent.Live() is { } t)
        {
            t.Content = text;
        }
        Placeholder.Live()?.SetActive(text.Length == 0);
    }

    public void BeginChildren(DrawContext context) => context.PushClip(RectTransform.Bounds(context.Rect, context.World));

    public void EndChildren(DrawContext context)
    {
        context.PopClip();
        if (!IsFocused || TextComponent.Live() is not { } t || !t.SceneObject.ActiveInHierarchy
            || (Clock.UnscaledTime - lastEditTime) % 1.0 >= 0.5)
        {
            return;
        }
        // The caret is drawn in the text widget's own space, after the children so it sits on top.
        var fieldRect = context.Rect;
        var textWorld = t.Transform.LocalMatrix(fieldRect) * context.World;
        var textRect = t.Transform.RectIn(fieldRect);
        var before = context.Measurer.Measure(text[..caret], t.FontSize).X;
        var full = context.Measurer.Measure(text, t.FontSize).X;
        var left = t.Alignment switch
        {
            TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => textRect.Center.X - full / 2,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => textRect.XMax - full,
            _ => textRect.X,
        };
        var x = Math.Clamp(left + before, textRect.X, textRect.XMax - 3);
        var h = t.FontSize * 1.1f;
        var caretRect = new RectF(x, textRect.Center.Y - h / 2, 3, h);
        context.List.AddRect(textWorld, caretRect, CaretColor.WithAlpha(context.Alpha));
    }
}

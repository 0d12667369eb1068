using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>Null-safe setters for the scene-set widgets of a screen: a widget that was not set, or is gone, is skipped.</summary>
public static class Widgets
{
    public static void Set(Text? text, string content)
    {
        if (text.Live() is { } t)
        {
            t.Content = content ?? "";
        }
    }

    /// <summary>Sets a named parameter of the term the text is bound to.</summary>
    public static void SetParameter(Text? text, string name, string value) =>
        text.Live()?.GetComponent<LocalizedText>()?.SetParameter(name, value ?? "");

    public static void SetInteractable(Button? button, bool on)
    {
        if (button.Live() is { } b)
        {
            b.Interactable = on;
        }
    }

    public static void On(Button? button, Action action)
    {
        if (button.Live() is { } b)
        {
            b.OnClick += action;
        }
    }
}

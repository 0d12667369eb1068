using Zorvani.Engine.Hosting;
using Zorvani.Engine.Input;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>The widget that takes the keyboard: it hears each frame's keys until a press elsewhere or its own end.</summary>
internal sealed class KeyboardFocus
{
    private readonly GameHost host;

    public KeyboardFocus(GameHost host) => this.host = host;

    public IKeyboardFocus? Focused { get; private set; }

    public void SetFocus(IKeyboardFocus? focus)
    {
        if (ReferenceEquals(Focused, focus))
        {
            return;
        }
        var previous = Focused;
        Focused = focus;
        if (previous is not null)
        {
            try
            {
                previous.OnFocusLost();
            }
            catch (Exception e)
            {
                host.ReportError(previous, e);
            }
        }
    }

    /// <summary>Hands the frame's keys to the focused widget; one that went away loses the focus instead.</summary>
    public void Step(InputSnapshot input)
    {
        if (Focused is not { } focus)
        {
            return;
        }
        if (focus is Component { IsActiveAndAlive: false })
        {
            SetFocus(null);
        }
        else
        {
            focus.OnKeyboard(input, host.Clipboard);
        }
    }
}

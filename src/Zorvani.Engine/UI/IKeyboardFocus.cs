using Zorvani.Engine.Device;
using Zorvani.Engine.Input;

namespace Zorvani.Engine.UI;

/// <summary>A widget that takes the keyboard while it is focused (the input field).</summary>
internal interface IKeyboardFocus
{
    void OnKeyboard(InputSnapshot input, IClipboard clipboard);

    /// <summary>Focus moves away (a press elsewhere, or the widget went away).</summary>
    void OnFocusLost();
}

using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>The added-amount text of a reward effect: "+" and the amount.</summary>
public sealed class AddTextAnimation : Component
{
    public Text? addCountText;

    public void ShowAddCountText(string count)
    {
        if (addCountText.Live() is { } text)
        {
            text.Content = "+" + count;
        }
    }
}

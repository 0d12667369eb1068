using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>Gives the button on the same object the click sound.</summary>
public sealed class ButtonAudio : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += () => AudioManager.Instance.PlaySFX("Click");
        }
    }
}

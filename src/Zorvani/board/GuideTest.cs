/*
 * Reads the host's current input at each update and passes requests to the shared
 * SimpleGuideManager, with testButton as the target and guideSize as the hole's size.
 */
using System.Numerics;
using Zorvani.Engine.Input;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>A sample of the darker guide: Space shows it over the test button, Escape hides it.</summary>
public sealed class GuideTest : Component, IUpdatable
{
    public Button? testButton;
    public Vector2 guideSize = new(200, 100);

    protected override void OnFirstFrame()
    {
        if (testButton is not null)
        {
            testButton.OnClick += () => { };
        }
    }

    public void Update()
    {
        var input = Host.CurrentInput;
        if (input.TypedText.Contains(' ', StringComparison.Ordinal))
        {
            SimpleGuideManager.Instance.ShowGuide(testButton?.SceneObject, guideSize);
        }
        // Tested after the space, so when both arrive in one update the hide call comes last.
        if (input.KeysPressed.Contains(Key.Escape))
        {
            SimpleGuideManager.Instance.HideGuide();
        }
    }
}

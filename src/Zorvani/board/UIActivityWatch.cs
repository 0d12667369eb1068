using System.Collections;
using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// The idle hint: watches pointer and key input once a second and, after a few seconds without any, points at a
/// pair of cars to merge (or shows the buy prompt when there is none). Any activity hides the hints again.
/// </summary>
public sealed class UIActivityWatch : Component
{
    public const float UI_INACTIVITY_THRESHOLD = 5;

    public InputHandler? inputHandler;
    public SceneObject? guideNode;

    public double lastUIActivityTime;
    public bool hasLoggedInactivity;
    private readonly Wait uiCheckInterval = Wait.Seconds(1);

    /// <summary>Starts the watch over <paramref name="input"/>'s hints and the prompt node <paramref name="prompt"/>.</summary>
    public void Begin(InputHandler? input, SceneObject? prompt)
    {
        inputHandler = input;
        guideNode = prompt;
        lastUIActivityTime = Clock.Time;
        hasLoggedInactivity = false;
        Utils.Log("UI活动检测已初始化", Utils.LogType.Info);
        StartRoutine(UIActivityLoop());
    }

    private IEnumerator UIActivityLoop()
    {
        while (true)
        {
            CheckUIActivity();
            yield return uiCheckInterval;
        }
    }

    public void CheckUIActivity()
    {
        var input = Host.CurrentInput;
        if (input.PointerPressed || input.PointerHeld || input.KeysPressed.Count > 0)
        {
            RecordUIActivity();
        }
        if (Clock.Time - lastUIActivityTime >= UI_INACTIVITY_THRESHOLD && !hasLoggedInactivity)
        {
            hasLoggedInactivity = true;
            if (inputHandler is not null && !inputHandler.FindClosestSameLevelCar())
            {
                guideNode?.SetActive(true);
            }
        }
    }

    public void RecordUIActivity()
    {
        guideNode?.SetActive(false);
        inputHandler?.HideAllGuides();
        lastUIActivityTime = Clock.Time;
        hasLoggedInactivity = false;
    }
}

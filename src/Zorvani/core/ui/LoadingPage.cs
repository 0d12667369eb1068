using System.Collections;
using System.Numerics;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The blocking overlay shown around each server await. Shows are not counted: every show restarts the
/// 60 s self-hide and the first hide closes it for everyone, so it does not stop a second tap on its own
/// (see <see cref="BasePage.RunGuarded"/>).
/// </summary>
public sealed class LoadingPage : Page
{
    public const float TIMEOUT_DURATION = 60.0f;

    private RoutineHandle? timeoutRoutine;

    /// <summary>True while the self-hide countdown runs.</summary>
    public bool IsTimerRunning => timeoutRoutine is { IsRunning: true };

    /// <summary>Builds the overlay (hidden) under <paramref name="parent"/>: a dim that catches every tap and a spinner.</summary>
    public static LoadingPage Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var root = UIStyle.Fill(parent, "LoadingPage");
            root.AddComponent(new TopLayer());
            UIStyle.Rounded(root, UIStyle.Dim, 0, raycast: true);
            root.AddComponent(new CanvasGroup());
            var card = UIStyle.Node(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(280, 280));
            UIStyle.Rounded(card, UIStyle.ToastFill, 60);
            Spinner.Build(UIStyle.Node(card, "Spinner", new Vector2(0.5f, 0.5f), new Vector2(200, 200)), 78, 10, 30);
            var page = root.AddComponent(new LoadingPage());
            root.SetActive(false);
            return page;
        });
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        StopTimer();
        timeoutRoutine = StartRoutine(SelfHide());
    }

    public override void Hide(object[] args)
    {
        StopTimer();
        base.Hide(args);
    }

    protected override void OnFirstFrame() => Initialize();

    private void StopTimer()
    {
        timeoutRoutine?.Stop();
        timeoutRoutine = null;
    }

    private IEnumerator SelfHide()
    {
        yield return Wait.Seconds(TIMEOUT_DURATION);
        timeoutRoutine = null;
        var manager = UIManager.ExistingInstance;
        if (manager is not null && ReferenceEquals(manager.GetPage<LoadingPage>(), this))
        {
            manager.HidePage<LoadingPage>();
        }
        else
        {
            // Not registered with a manager: the overlay still must not stay up for ever.
            Hide(Array.Empty<object>());
        }
    }
}

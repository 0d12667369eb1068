using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A screen of the one scene: shown and hidden, never created or destroyed by the framework. Arguments come as
/// boxed values whose positions each screen defines; callers with nothing to say pass an empty array.
/// <para>
/// The loading overlay is not counted and closes itself after a while, so it is no guard against a second tap.
/// Every action that claims or spends something runs through <see cref="RunGuarded"/>, which keeps its own
/// button disabled until the request has ended.
/// </para>
/// </summary>
public abstract class BasePage : Component
{
    private readonly HashSet<Button> guarded = new();

    protected bool isInitialized;
    protected CanvasGroup? canvasGroup;
    protected RectTransform? rectTransform;

    protected virtual void Initialize() => isInitialized = true;

    public virtual void Show(object[] args)
    {
        // Only an opening raises the screen: showing an open one again (a refresh) leaves the order alone.
        if (!IsVisible())
        {
            ScreenOrder.Raise(this);
        }
        ScreenState.Show(SceneObject, () => canvasGroup);
    }

    public virtual void Hide(object[] args) => ScreenState.Hide(SceneObject, canvasGroup);

    public virtual void Refresh()
    {
        if (!isInitialized)
        {
            Initialize();
        }
    }

    public virtual bool IsVisible() => !IsRemoved && ScreenState.IsVisible(SceneObject, canvasGroup);

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = Transform;
    }

    protected override void OnFirstFrame() => Initialize();

    /// <summary>True while an action started through <see cref="RunGuarded"/> on <paramref name="button"/> runs.</summary>
    public bool IsGuarded(Button button) => guarded.Contains(button);

    /// <summary>
    /// Runs a claim or spend once at a time per button: the button stays non-interactable until the action's task
    /// ends, however it ends. A second call while the first runs does nothing and completes at once. A failure is
    /// reported to the host's error log rather than thrown, so click handlers can start this and forget it.
    /// </summary>
    protected async Task RunGuarded(Button? button, Func<Task> action)
    {
        if (button is not null)
        {
            if (!guarded.Add(button))
            {
                return;
            }
            button.Interactable = false;
        }
        try
        {
            await action();
        }
        catch (Exception e)
        {
            if (!IsRemoved)
            {
                Host.ReportError(this, e);
            }
        }
        finally
        {
            if (button is not null)
            {
                guarded.Remove(button);
                if (!button.IsRemoved)
                {
                    button.Interactable = true;
                }
            }
        }
    }
}

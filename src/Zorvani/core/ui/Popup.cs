using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>A dialog over the main screen; each close is reported to <see cref="UIManager"/>.</summary>
public abstract class Popup : BasePage
{
    protected bool isInitialized;
    protected CanvasGroup? canvasGroup;
    protected RectTransform? rectTransform;

    protected override void Initialize() => isInitialized = true;

    public override void Show(object[] args) => ScreenState.Show(SceneObject, () => canvasGroup);

    public override void Hide(object[] args)
    {
        ScreenState.Hide(SceneObject, canvasGroup);
        // Only a manager that exists hears of it: a close during shutdown must not create one.
        UIManager.ExistingInstance?.OnPopupClosed(this);
    }

    public override void Refresh()
    {
        if (!isInitialized)
        {
            Initialize();
        }
    }

    public override bool IsVisible() => !IsRemoved && ScreenState.IsVisible(SceneObject, canvasGroup);

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = Transform;
    }

    protected override void OnFirstFrame() => Initialize();

    protected override void OnRemoved()
    {
    }
}

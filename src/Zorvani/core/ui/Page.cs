using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>A full-screen view (login, loading overlay, the feature pages).</summary>
public abstract class Page : BasePage
{
    protected bool isInitialized;
    protected CanvasGroup? canvasGroup;
    protected RectTransform? rectTransform;

    protected override void Initialize() => isInitialized = true;

    public override void Show(object[] args) => ScreenState.Show(SceneObject, () => canvasGroup);

    public override void Hide(object[] args) => ScreenState.Hide(SceneObject, canvasGroup);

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

namespace Zorvani.Core.UI;

/// <summary>A dialog over the main screen; each close is reported to <see cref="UIManager"/>.</summary>
public abstract class Popup : BasePage
{
    public override void Hide(object[] args)
    {
        base.Hide(args);
        // Only a manager that exists hears of it: a close during shutdown must not create one.
        UIManager.ExistingInstance?.OnPopupClosed(this);
    }
}

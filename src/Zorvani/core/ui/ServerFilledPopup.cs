using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A popup filled from the server at each opening: the close button hides it, a hide drops the fill in flight,
/// and each screen supplies only its fill.
/// </summary>
public abstract class ServerFilledPopup : Popup
{
    public Button? closeButton;

    protected readonly ServerFilledScreen fill = new();

    public override void Show(object[] args)
    {
        base.Show(args);
        fill.Opened(closeButton, () => Hide(Array.Empty<object>()), args, StartFill);
    }

    public override void Hide(object[] args)
    {
        fill.Cancel();
        base.Hide(args);
    }

    /// <summary>Starts this opening's fill; the screen is shown already and <paramref name="args"/> is never null.</summary>
    protected abstract void StartFill(object[] args);
}

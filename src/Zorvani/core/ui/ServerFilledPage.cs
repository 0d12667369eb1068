using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>The page form of <see cref="ServerFilledPopup"/>.</summary>
public abstract class ServerFilledPage : Page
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

    /// <summary>Starts this opening's fill; the page is shown already and <paramref name="args"/> is never null.</summary>
    protected abstract void StartFill(object[] args);
}

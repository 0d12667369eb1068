/*
 * Shows the rate bands and a progress bar of active helpers in a popup. Build creates the node
 * tree and leaves it inactive; Show wires the close button if that is still to be done, takes the
 * helper count from its arguments and calls InitUI, which rebuilds the rows from the configuration
 * OutAPI holds. The count is kept in activePlayer, so it has to be set before InitUI runs.
 * HelperProgress does the bar's arithmetic without touching the scene.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// The money rate table: one row per level band, and the player's active helpers towards the count that lifts
/// the rate to 1. It reads the configuration the money page loaded; it fetches nothing.
/// </summary>
public sealed class ExchangeRatePopup : Popup
{
    public SceneObject? topContainer;
    public SceneObject? contentContainer;
    public Image? levelProgressBar;
    public Text? levelProgressText;
    public Button? closeButton;

    private int activePlayer;

    public static ExchangeRatePopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var root = WithdrawUI.Root(parent, "ExchangeRatePopup", dim: true);
            var size = new Vector2(960, 1240);
            var panel = WithdrawUI.Panel(root, size, "Rate_Title", out var close);
            WithdrawUI.Label(WithdrawUI.At(panel, "Header", size, 480, 170, 860, 60), "Text", "", 38, UIStyle.SoftInk, term: "Rate_Header");
            var list = WithdrawUI.ScrollList(panel, "Bands", size, 480, 600, 860, 760, 14);
            WithdrawUI.Label(WithdrawUI.At(panel, "HelpersLabel", size, 480, 1030, 860, 100), "Text", "", 38, UIStyle.Ink, term: "Rate_Helpers", wrap: true);
            var bar = WithdrawUI.Bar(panel, "HelperBar", size, 480, 1130, 760, 64);
            var text = WithdrawUI.Label(bar.SceneObject.Parent!, "Count", "", 38, UIStyle.Ink);
            var popup = root.AddComponent(new ExchangeRatePopup
            {
                topContainer = panel,
                contentContainer = list,
                levelProgressBar = bar,
                levelProgressText = text,
                closeButton = close,
            });
            root.SetActive(false);
            return popup;
        });
    }

    /// <summary>
    /// The opener passes the helper count as args[0], as MoneyPage does with its own activePlayer.
    /// With no arguments, or a first one that is not an int, the count is 0.
    /// </summary>
    public override void Show(object[] args)
    {
        base.Show(args);
        Initialize();
        activePlayer = args is { Length: > 0 } && args[0] is int n ? n : 0;
        InitUI();
    }

    protected override void Initialize()
    {
        // Show comes through here at each opening; the guard keeps the close handler from being
        // added again, which would make one click call Hide several times.
        if (isInitialized)
        {
            return;
        }
        base.Initialize();
        if (closeButton is not null)
        {
            closeButton.OnClick += () => Hide(Array.Empty<object>());
        }
    }

    public void InitUI()
    {
        // The rows of the last opening go first, or the new bands would be added below them.
        Core.Utils.DeleteAllChildren(contentContainer);
        var config = OutAPI.Instance.MoneyConfig;
        ZelkoMoneyTxExchangeRateDto? previous = null;
        foreach (var entry in config?.MoneyExchangeRate ?? new List<ZelkoMoneyTxExchangeRateDto>())
        {
            // A skipped entry leaves previous as it was, so the next row is still paired with the
            // last band that was shown.
            if (entry is null || contentContainer is null)
            {
                continue;
            }
            ExchangeRateItem.Build(contentContainer).InitItem(entry, previous);
            previous = entry;
        }
        Core.Utils.ResizeLayout(topContainer);
        var (fill, text) = HelperProgress(activePlayer, config?.ActiveInviteNum);
        if (levelProgressBar.Live() is { } bar)
        {
            bar.FillAmount = fill;
        }
        if (levelProgressText.Live() is { } label)
        {
            label.Content = text;
        }
    }

    /// <summary>
    /// The helper bar: active helpers capped at the required count, over that count. A required count of 0 needs
    /// nobody (a full bar); an absent one can never be met (an empty bar, "-" for the count).
    /// </summary>
    public static (float Fill, string Text) HelperProgress(int active, int? required)
    {
        if (required is not { } needed)
        {
            return (0, Math.Max(active, 0).ToString(CultureInfo.InvariantCulture) + "/-");
        }
        if (needed <= 0)
        {
            return (1, "0/0");
        }
        // needed is at least 1 here, so the bounds of Clamp are in order and the division has no
        // zero. With 5 required, 3 active gives 0.6 and "3/5", while 8 active is cut to 5 and
        // gives 1 and "5/5"; a negative count shows as 0.
        var shown = Math.Clamp(active, 0, needed);
        return ((float)shown / needed, shown.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture));
    }
}

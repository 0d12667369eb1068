/*
 * Draws one cash-out offer as a selectable tile. Build creates the tile with its toggle and an
 * empty label, and InitUI binds an offer to it. MoneyPage then groups the toggles and reads item
 * back for the tile it preselects.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>One cash-out amount the server offers, chosen by its toggle.</summary>
public sealed class MoneyAmountItem : Component
{
    public static readonly Vector2 CellSize = new(300, 150);

    public Text? amountText;
    public Toggle? selectToggle;
    public ZelkoMoneyTxMoneyOptionDto? item;

    public static MoneyAmountItem Build(SceneObject parent)
    {
        var node = WithdrawUI.ChoiceTile(parent, "MoneyAmountItem", CellSize, 36, out var toggle);
        var text = WithdrawUI.Label(node, "Amount", "", 56, UIStyle.Ink);
        return node.AddComponent(new MoneyAmountItem { amountText = text, selectToggle = toggle });
    }

    public void InitUI(ZelkoMoneyTxMoneyOptionDto option)
    {
        item = option;
        if (amountText.Live() is { } text)
        {
            text.Content = Utils.GetCurrencySymbol() + (option.Amount?.ToString(CultureInfo.InvariantCulture) ?? "");
        }
        // The toggle is reset silently, because filling a tile must not count as the player
        // choosing it.
        selectToggle?.SetIsOnWithoutNotify(false);
    }
}

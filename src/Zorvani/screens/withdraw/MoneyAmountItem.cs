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
        var node = parent.CreateChild("MoneyAmountItem");
        node.Transform.SizeDelta = CellSize;
        var back = UIStyle.Rounded(node, WithdrawUI.RowFill, 36, raycast: true);
        var mark = UIStyle.Fill(node, "Chosen");
        UIStyle.OutlinedPanel(mark, WithdrawUI.Chosen, new Engine.Rendering.Color(255, 226, 150), 36, 8);
        var text = WithdrawUI.Label(node, "Amount", "", 56, UIStyle.Ink);
        var toggle = node.AddComponent(new Toggle { TargetGraphic = back });
        toggle.Checkmark = mark;
        return node.AddComponent(new MoneyAmountItem { amountText = text, selectToggle = toggle });
    }

    public void InitUI(ZelkoMoneyTxMoneyOptionDto option)
    {
        item = option;
        if (amountText.Live() is { } text)
        {
            text.Content = Utils.GetCurrencySymbol() + (option.Amount?.ToString(CultureInfo.InvariantCulture) ?? "");
        }
        selectToggle?.SetIsOnWithoutNotify(false);
    }
}

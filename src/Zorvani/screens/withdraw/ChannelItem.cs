/*
 * Makes one tile per payout organisation for the channel form: Build creates the nodes and the
 * component, then InitUI fills in the organisation's name and icon. The tile does nothing on a
 * choice itself; AddChannelPopup hooks its toggle after InitUI and then switches the first tile
 * on.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>One payout organisation of the form: its icon and name, chosen by its toggle.</summary>
public sealed class ChannelItem : Component
{
    public static readonly Vector2 Size = new(250, 200);

    public Image? iconImage;
    public Text? nameText;
    public Toggle? selectToggle;

    public static ChannelItem Build(SceneObject parent)
    {
        var node = WithdrawUI.ChoiceTile(parent, "ChannelItem", Size, 32, out var toggle);
        var icon = WithdrawUI.BankIcon(node, Size, 125, 75, 110);
        var name = WithdrawUI.Label(WithdrawUI.At(node, "Name", Size, 125, 165, 230, 56), "Text", "", 38, UIStyle.Ink);
        return node.AddComponent(new ChannelItem { iconImage = icon, nameText = name, selectToggle = toggle });
    }

    public void InitUI(ZelkoTxTargetDto target)
    {
        if (nameText.Live() is { } name)
        {
            name.Content = target.TargetOrg ?? "";
        }
        // Clears the toggle without raising its change event, so filling a tile cannot count as
        // choosing it.
        selectToggle?.SetIsOnWithoutNotify(false);
        WithdrawUI.SetBankIcon(iconImage, target.TargetOrg);
    }
}

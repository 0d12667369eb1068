/*
 * Fills one row of the helper list, called by InviteListPopup for each row drawn; all four texts
 * are written each time, so a pooled row keeps nothing of its previous helper.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Invite;

/// <summary>One helper of the helper list: the name as received and what the helper brought the inviter.</summary>
public sealed class InviteListItem : Component
{
    public Text? helperNameText;
    public Text? moneyRewardText;
    public Text? diamondRewardText;
    public Text? medalRewardText;

    public void InitItem(ZelkoHelperInfoDto helper)
    {
        var symbol = Utils.GetCurrencySymbol();
        Set(helperNameText, helper.Nickname ?? "");
        Set(moneyRewardText, symbol + Utils.FormatDouble(helper.Money ?? 0));
        Set(diamondRewardText, symbol + Utils.FormatDouble(helper.Diamond ?? 0));
        // A missing medal count leaves the text blank, whereas missing money or diamonds appear as
        // a formatted 0.
        Set(medalRewardText, helper.Medal?.ToString(CultureInfo.InvariantCulture) ?? "");
        // Must follow the texts, whose new lengths the layout depends on.
        Utils.ResizeLayout(moneyRewardText.Live()?.SceneObject.Parent);
        Utils.ResizeLayout(diamondRewardText.Live()?.SceneObject.Parent);
    }
}

/*
 * Reveals a diamond reward and credits it. Show parses the arguments, prints the amount and raises
 * the balance in the same call, so the credit does not wait for the player to close the popup.
 * Closing only plays the effects, for the diamonds and for any ad money, from the values Show
 * stored.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Shows diamonds the server granted and adds them to the player's balance as it shows.
/// Arguments: [diamonds (double), ad money (double, optional), decorations (any, optional)].
/// </summary>
public sealed class DiamondRewardPopup : RewardPopup
{
    public Text? diamondText;
    public double diamond;

    public static DiamondRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(DiamondRewardPopup), UIStyle.GemInk);
        GiftBoxArt.Token(f.Picture, GiftBoxArt.Gem, GiftBoxArt.GemRim);
        return Finish(f.Layout, new DiamondRewardPopup { diamondText = f.Amount, closeButton = f.Close, zelkoBoxNode = f.Box, probNode = f.Prob });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        ResetView(diamondText);
        diamond = ToDouble(Arg(args, 0));
        adMoney = ToDouble(Arg(args, 1));
        ShowDecorations(args, 2);
        SetText(diamondText, Currency(diamond));
        // Runs on each call of Show, so a caller must show the popup once per grant; a second call
        // would credit the amount again.
        UserDataManager.Instance.userDiamond.Value += diamond;
    }

    public override void OnCloseButtonClick()
    {
        var ui = UIManager.ExistingInstance;
        ui?.ShowDiamondEffect(ClosePosition, diamond, true);
        if (adMoney > 0)
        {
            ui?.ShowMoneyEffect(ClosePosition, adMoney, true);
        }
        Close("Cash");
    }
}

using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Shows money the server granted and adds it to the player's balance as it shows.
/// Arguments: [money (double), decorations (any, optional)]; it carries no ad money.
/// </summary>
public sealed class MoneyRewardPopup : RewardPopup
{
    public Text? moneyText;
    public double money;

    public static MoneyRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(MoneyRewardPopup), GiftBoxArt.CashRim);
        GiftBoxArt.Token(f.Picture, GiftBoxArt.Cash, GiftBoxArt.CashRim);
        return Finish(f.Layout, new MoneyRewardPopup { moneyText = f.Amount, closeButton = f.Close, zelkoBoxNode = f.Box, probNode = f.Prob });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        ResetView(moneyText);
        money = ToDouble(Arg(args, 0));
        ShowDecorations(args, 1);
        SetText(moneyText, Currency(money));
        UserDataManager.Instance.userMoney.Value += money;
    }

    public override void OnCloseButtonClick()
    {
        UIManager.ExistingInstance?.ShowMoneyEffect(ClosePosition, money, true);
        Close("Cash");
    }
}

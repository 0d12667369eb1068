/*
 * Reveals a gold reward without changing the balance. Show stores the gold and ad money and prints
 * the amount with a plus sign. Closing reads those stored values to play the effects, so Show has
 * to run first.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>Shows gold the caller has already credited. Arguments: [gold (BigInteger), ad money (double, optional), decorations (any, optional)].</summary>
public sealed class GoldRewardPopup : RewardPopup
{
    public Text? goldText;
    public BigInteger gold;

    public static GoldRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(GoldRewardPopup), UIStyle.GoldInk);
        GiftBoxArt.Token(f.Picture, GiftBoxArt.Coin, GiftBoxArt.CoinRim);
        return Finish(f.Layout, new GoldRewardPopup { goldText = f.Amount, closeButton = f.Close, zelkoBoxNode = f.Box, probNode = f.Prob });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        ResetView(goldText);
        // Kept as a BigInteger throughout, so large amounts reach the formatter and the closing
        // effect without rounding here.
        gold = ToBig(Arg(args, 0));
        adMoney = ToDouble(Arg(args, 1));
        ShowDecorations(args, 2);
        SetText(goldText, "+" + BigNumberFormatter.Format(gold));
    }

    public override void OnCloseButtonClick()
    {
        var ui = UIManager.ExistingInstance;
        ui?.ShowGoldEffect(ClosePosition, gold);
        // The gold effect plays on every close, the money effect only when ad money was passed.
        if (adMoney > 0)
        {
            ui?.ShowMoneyEffect(ClosePosition, adMoney, true);
        }
        Close("Cash");
    }
}

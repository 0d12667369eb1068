/*
 * Offers gold measured in car prices. Prepare can show the plain offer at once, since the price is
 * known locally, while the multiplied one waits for the server's answer in ShowOffer. Open returns
 * a multiplier rather than a gold amount, and the base class hands it to the reward dispatcher.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>The gold token's popup: one car price plainly, a multiple of it after a video. Arguments: [car price (BigInteger)].</summary>
public sealed class GoldGiftPopup : GiftPopup
{
    public LocalizedText? goldText;
    public Text? mutipleGoldText;
    /// <summary>
    /// Set on each showing and used for the displayed amounts only; Open doesn't pass it on.
    /// </summary>
    public BigInteger carPrice;

    protected override string? GiftKey => GiftKinds.Gold;

    protected override bool PlainOpenShowsInterstitial => true;

    public static GoldGiftPopup Build(SceneObject parent)
    {
        var (layout, close) = Frame(parent, nameof(GoldGiftPopup), "Gift_Gold_Title", GiftBoxArt.GoldBox);
        var plain = layout.Line("GoldText", 470, 56, UIStyle.Ink, "Gift_Offer");
        var multiple = layout.Text("MutipleGoldText", 560, 64, UIStyle.GoldInk);
        var open = layout.Button("OpenButton", 220, 760, 340, UIStyle.Confirm, UIStyle.ConfirmShade, OpenTerm);
        var video = layout.Button("MutipleOpenButton", 640, 760, 340, UIStyle.Accent, UIStyle.AccentShade, VideoOpenTerm);
        return Finish(layout, new GoldGiftPopup { goldText = plain, mutipleGoldText = multiple, closeButton = close, openButton = open, mutipleOpenButton = video });
    }

    protected override void Prepare(object[] args)
    {
        // Without a BigInteger argument the current car price is used.
        carPrice = args.Length > 0 && args[0] is BigInteger price ? price : GameInfo.Instance.GetCarPrice();
        if (goldText?.Target is { } text)
        {
            text.Content = "";
        }
        if (mutipleGoldText is not null)
        {
            // Stays empty until ShowOffer, so no multiple from an earlier showing is seen.
            mutipleGoldText.Content = "";
        }
        goldText?.SetParameter("NUM", BigNumberFormatter.Format(carPrice));
        Utils.ResizeLayout(mutipleGoldText?.SceneObject.Parent);
    }

    protected override async Task<object?> Get(IGiftService gifts) => await gifts.GetGoldGift();

    protected override string? ShowOffer(object answer)
    {
        var gift = (ZelkoGiftGoldGetResDto)answer;
        // Goes through double, and the BigInteger constructor drops the fraction: 155 times 2.5 is
        // 387.5 and shows as 387. Prices beyond 2^53 may lose their lowest digits, which affects
        // this text only.
        var multiple = new BigInteger((double)carPrice * (gift.Mutiple ?? 1));
        if (mutipleGoldText is not null)
        {
            mutipleGoldText.Content = "+" + BigNumberFormatter.Format(multiple);
            Utils.ResizeLayout(mutipleGoldText.SceneObject.Parent);
        }
        return gift.Token;
    }

    protected override async Task<GiftOpening?> Open(IGiftService gifts, bool multiply)
    {
        if (await gifts.OpenGoldGift(new ZelkoGiftGoldOpenReqDto(multiply, token)) is not { } opened)
        {
            return null;
        }
        // The multiplier is cut to a whole number; the price is the one at opening time.
        var multiplier = opened.Mutiple is { } m ? decimal.Truncate(m) : 1;
        // The amount text is a count of car prices: 2.75 becomes "2", and a missing multiplier
        // becomes "1".
        return new GiftOpening(1, multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/*
 * Offers a diamond gift on top of the flow in GiftPopup. Prepare blanks the amount, Get fetches
 * the offer, and ShowOffer prints it and hands back the token that Open later sends with the
 * multiply choice. The base class decides when each of these runs and passes the opened amount to
 * the reward dispatcher, so nothing here touches the balance.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>The diamond token's popup: the offer plainly or multiplied after a video; the reward popup credits the diamonds.</summary>
public sealed class DiamondGiftPopup : GiftPopup
{
    public LocalizedText? diamondText;
    public LocalizedText? UpToText;

    /// <summary>
    /// With a key set, the base's Claim deletes this token from the board before it grants the
    /// reward.
    /// </summary>
    protected override string? GiftKey => GiftKinds.Diamond;

    protected override bool PlainOpenShowsInterstitial => true;

    public static DiamondGiftPopup Build(SceneObject parent)
    {
        var (layout, close) = Frame(parent, nameof(DiamondGiftPopup), "Gift_Diamond_Title", GiftBoxArt.DiamondBox);
        var offer = layout.Line("DiamondText", 470, 60, UIStyle.GemInk, "Gift_Offer");
        var upTo = layout.Line("UpToText", 560, 44, UIStyle.SoftInk, UpToTerm);
        var open = layout.Button("OpenButton", 220, 760, 340, UIStyle.Confirm, UIStyle.ConfirmShade, OpenTerm);
        var video = layout.Button("MutipleOpenButton", 640, 760, 340, UIStyle.Accent, UIStyle.AccentShade, VideoOpenTerm);
        return Finish(layout, new DiamondGiftPopup { diamondText = offer, UpToText = upTo, closeButton = close, openButton = open, mutipleOpenButton = video });
    }

    protected override LocalizedText? UpToLine => UpToText;

    /// <summary>
    /// Blanks the amount so that a reshown popup doesn't display the previous offer while the new
    /// one loads.
    /// </summary>
    protected override void Prepare(object[] args) => diamondText?.SetParameter("NUM", "");

    protected override async Task<object?> Get(IGiftService gifts) => await gifts.GetDiamondGift();

    protected override string? ShowOffer(object answer)
    {
        var gift = (ZelkoGiftDiamondGetResDto)answer;
        diamondText?.SetParameter("NUM", gift.Diamond is { } d ? Utils.GetCurrencySymbol() + Utils.FormatDouble(d) : "");
        return gift.Token;
    }

    /// <summary>
    /// The type is fixed at 2, diamond in the gift numbering, and a missing amount counts as 0. A
    /// null answer is passed on as null, which Claim treats as a failed open.
    /// </summary>
    protected override async Task<GiftOpening?> Open(IGiftService gifts, bool multiply) =>
        await gifts.OpenDiamonGift(new ZelkoGiftDiamondOpenReqDto(multiply, token)) is { } opened
            ? new GiftOpening(2, RewardAmount.Text(opened.Add ?? 0))
            : null;
}

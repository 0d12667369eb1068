/*
 * Fills in the mix gift's steps for GiftPopup: Get asks the service for an offer, ShowOffer hands
 * back the token in it, and Open sends the inherited token and turns the answer into a
 * GiftOpening.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>The mix token's popup: one open whose answer says the reward (gold, diamonds, a car or money).</summary>
public sealed class SuperGiftPopup : GiftPopup
{
    public LocalizedText? UpToText;

    protected override string? GiftKey => GiftKinds.Mix;

    protected override bool PlainOpenClaimsAdGift => true;

    public static SuperGiftPopup Build(SceneObject parent)
    {
        var (layout, close) = Frame(parent, nameof(SuperGiftPopup), "Gift_Mix_Title", GiftBoxArt.MixBox);
        layout.Text("Hint", 470, 48, UIStyle.Ink, "Gift_Mix_Hint", 120);
        var upTo = layout.Line("UpToText", 570, 44, UIStyle.SoftInk, UpToTerm);
        var open = layout.Button("OpenButton", PopupLayout.Width / 2, 760, 420, UIStyle.Confirm, UIStyle.ConfirmShade, OpenTerm);
        return Finish(layout, new SuperGiftPopup { UpToText = upTo, closeButton = close, openButton = open });
    }

    protected override LocalizedText? UpToLine => UpToText;

    protected override async Task<object?> Get(IGiftService gifts) => await gifts.GetMixGift();

    /// <summary>
    /// The cast ties this to Get: an answer of another type throws.
    /// </summary>
    protected override string? ShowOffer(object answer) => ((ZelkoGiftMixedGetResDto)answer).Token;

    /// <summary>
    /// The multiply flag has no effect on this gift. A null answer gives null; otherwise the type
    /// is passed as its plain number, which in RewardNumbering.Gift makes 3 a car and 4 money.
    /// </summary>
    protected override async Task<GiftOpening?> Open(IGiftService gifts, bool multiply) =>
        await gifts.OpenMixGift(new ZelkoGiftMixedOpenReqDto(token)) is { } opened ? new GiftOpening((int)opened.Type, opened.Add) : null;
}

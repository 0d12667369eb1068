/*
 * Handles the flying gift, which has a single button. Since OpenNeedsVideo is set, a click goes
 * through the base's rewarded-video path, and only an earned video leads to Open. The get answer
 * supplies just a token, so the view shows a fixed hint and the "up to" line instead of an amount.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>The flying gift's popup: opened after a rewarded video only; closing or a payout restarts the fly timer.</summary>
public sealed class FlyGiftPopup : GiftPopup
{
    public LocalizedText? diamondUoTpText;

    /// <summary>
    /// Also means that the ad gift is claimed with a successful open, as the video path asks for
    /// both.
    /// </summary>
    protected override bool OpenNeedsVideo => true;

    public static FlyGiftPopup Build(SceneObject parent)
    {
        var (layout, close) = Frame(parent, nameof(FlyGiftPopup), "Gift_Fly_Title", GiftBoxArt.SurpriseBox);
        layout.Text("Hint", 470, 48, UIStyle.Ink, "Gift_Fly_Hint", 120);
        var upTo = layout.Line("UpToText", 570, 44, UIStyle.SoftInk, UpToTerm);
        var open = layout.Button("OpenButton", PopupLayout.Width / 2, 760, 460, UIStyle.Accent, UIStyle.AccentShade, VideoOpenTerm);
        return Finish(layout, new FlyGiftPopup { diamondUoTpText = upTo, closeButton = close, openButton = open });
    }

    protected override LocalizedText? UpToLine => diamondUoTpText;

    protected override async Task<object?> Get(IGiftService gifts) => await gifts.GetFlyGift();

    protected override string? ShowOffer(object answer) => ((ZelkoGiftFlyGetResDto)answer).Token;

    /// <summary>
    /// The multiply flag is not sent: the request takes only the token, and this popup opens solely
    /// after a video.
    /// </summary>
    protected override async Task<GiftOpening?> Open(IGiftService gifts, bool multiply) =>
        await gifts.OpenFlyGift(new ZelkoGiftFlyOpenReqDto(token)) is { } opened
            ? new GiftOpening((int)opened.Type, RewardAmount.Text(opened.Add ?? 0))
            : null;

    protected override void RestartTimer() => IBoardActions.Current?.StartFlyRoutine();
}

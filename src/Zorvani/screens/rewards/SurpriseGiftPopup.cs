using System.Collections;
using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// The surprise gift the merge counter opens: a rolling teaser amount while it waits, one open. Its merge counter
/// is reset when it shows, so closing it unopened does not bring it back at the next merge; a get that fails gives
/// the counter back, so the surprise comes again.
/// </summary>
public sealed class SurpriseGiftPopup : GiftPopup
{
    public Text? baseText;
    public float maxReward;
    private RoutineHandle? rewardRoutine;
    private int countAtShow;

    protected override bool PlainOpenClaimsAdGift => true;

    protected override bool HidesOnFailedOpen => true;

    public static SurpriseGiftPopup Build(SceneObject parent)
    {
        var (layout, close) = Frame(parent, nameof(SurpriseGiftPopup), "Gift_Surprise_Title", GiftBoxArt.SurpriseBox);
        layout.Text("Hint", 460, 44, UIStyle.SoftInk, "Gift_Surprise_Hint");
        var amount = layout.Text("BaseText", 550, 76, UIStyle.GemInk, height: 100);
        var open = layout.Button("OpenButton", PopupLayout.Width / 2, 760, 420, UIStyle.Confirm, UIStyle.ConfirmShade, OpenTerm);
        return Finish(layout, new SurpriseGiftPopup { baseText = amount, closeButton = close, openButton = open });
    }

    protected override void Prepare(object[] args)
    {
        AudioManager.Instance.PlaySFX("Surprise");
        countAtShow = GameInfo.Instance.composeSurpriseCount;
        IBoardActions.Current?.DeleteGift(GiftKinds.Surprise);
        maxReward = UserDataManager.Instance.diamondUpTo.Value;
        if (baseText is not null)
        {
            baseText.Content = "";
        }
    }

    protected override async Task<object?> Get(IGiftService gifts) => await gifts.GetSurpriseGift();

    protected override string? ShowOffer(object answer) => ((ZelkoGiftSurpriseGetResDto)answer).Token;

    protected override void OfferShown() => ShowReward();

    protected override async Task<GiftOpening?> Open(IGiftService gifts, bool multiply) =>
        await gifts.OpenSurpriseGift(new ZelkoGiftSurpriseOpenReqDto(token)) is { } opened ? new GiftOpening((int)opened.Type, opened.Add) : null;

    protected override void GetFailed()
    {
        // Merges made while the get was out count on top of what the showing took.
        var info = GameInfo.Instance;
        info.composeSurpriseCount += countAtShow;
        countAtShow = 0;
        info.SaveGameData();
    }

    public void ShowReward()
    {
        StopShowReward();
        rewardRoutine = StartRoutine(Roll());
    }

    public void StopShowReward()
    {
        rewardRoutine?.Stop();
        rewardRoutine = null;
    }

    private IEnumerator Roll()
    {
        while (true)
        {
            yield return Wait.Seconds(0.2 + Host.Random.NextDouble() * 0.2);
            var roll = 10 + Host.Random.NextDouble() * (maxReward - 10);
            if (baseText is not null)
            {
                baseText.Content = Utils.GetCurrencySymbol() + Math.Floor(Math.Min(maxReward, roll)).ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}

/*
 * Exercises the popup for a newly reached car level, from its gift claim to its closing. World
 * builds a started game with a chosen gift answer and tutorial state, and Open shows the popup for
 * a level and waits for the claim. The diamonds are only displayed at first; closing the popup, or
 * opening it for another level, credits them. Closing also hands over to the tutorial.
 */
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Board;

public sealed class NewCarPopupTests
{
    /// <summary>
    /// A null gift makes the claim fail. The restarts count goes into againTimes, which decides
    /// whether level 5 may open the second tutorial.
    /// </summary>
    private static GameWorld World(ZelkoGiftNewCarOpenResDto? gift, int restarts = 0, bool guideShown = false)
    {
        // A new player: the start-up opens the first tutorial, which stays only when the case wants it.
        var w = new GameWorld(s => s.ServedNewCarGift = gift).Play();
        w.User.againTimes.Value = restarts;
        if (!guideShown)
        {
            w.Guide.Hide(Array.Empty<object>());
        }
        // Forgets the openings recorded during start-up, so later checks see only those caused by
        // the popup.
        w.Guide.Opened.Clear();
        return w;
    }

    /// <summary>
    /// Runs three frames so that the claim is answered before the caller reads the texts or taps
    /// close.
    /// </summary>
    private static NewCarPopup Open(GameWorld w, int level)
    {
        var popup = w.Scene.UI.GetPopup<NewCarPopup>()!;
        w.Scene.UI.ShowPopup<NewCarPopup>(new object[] { level });
        w.Host.RunFrames(3);
        return popup;
    }

    [Fact]
    public void The_new_level_claims_its_diamonds_uploads_the_board_and_credits_them_on_close()
    {
        using var w = World(new ZelkoGiftNewCarOpenResDto(diamond: 2.5));
        w.User.userDiamond.Value = 10;
        // Start-up may already have uploaded, so the checks count from here.
        var uploads = w.Services.Uploads.Count;
        var popup = Open(w, 7);
        Assert.Contains("OpenNewCarGift 7", w.Services.Calls);
        Assert.Equal(uploads + 1, w.Services.Uploads.Count);
        Assert.Equal("Level 7", popup.carLevelText!.Content);
        Assert.Equal("Sedan", popup.carNameText!.Content);
        Assert.Equal("+$2.5", popup.diamondText!.Content);
        Assert.Equal(7, w.User.playerCarMaxLevel.Value);
        // Still 10 although the claim succeeded; the 2.5 arrives with the tap on close.
        Assert.Equal(10, w.User.userDiamond.Value);
        w.Host.Tap(popup.btnClose!.SceneObject);
        Assert.Equal(12.5, w.User.userDiamond.Value);
        Assert.False(popup.IsVisible());
        Assert.Single(w.Scene.UI.SceneObject.GetComponentsInChildren<DiamondAnimation>(includeInactive: true));
    }

    [Fact]
    public void A_failed_claim_after_a_good_one_credits_nothing_and_still_uploads()
    {
        using var w = World(new ZelkoGiftNewCarOpenResDto(diamond: 4));
        var uploads = w.Services.Uploads.Count;
        var popup = Open(w, 3);
        w.Host.Tap(popup.btnClose!.SceneObject);
        // The second claim now fails. If the first gift's 4 diamonds were kept, closing again
        // would give 8 instead of 4.
        w.Services.ServedNewCarGift = null;
        Open(w, 4);
        Assert.Equal("", popup.diamondText!.Content);
        w.Host.Tap(popup.btnClose!.SceneObject);
        Assert.Equal(4, w.User.userDiamond.Value);
        Assert.Equal(uploads + 2, w.Services.Uploads.Count);
    }

    [Fact]
    public void A_level_reached_before_the_last_one_was_closed_keeps_the_diamonds_of_both()
    {
        using var w = World(new ZelkoGiftNewCarOpenResDto(diamond: 2));
        w.User.userDiamond.Value = 10;
        Open(w, 6);
        w.Services.ServedNewCarGift = new ZelkoGiftNewCarOpenResDto(diamond: 3);
        var popup = Open(w, 7);
        // Opening level 7 over the unclosed level 6 pays the waiting 2 at once, 10 + 2 = 12.
        // Closing then adds the 3 of level 7, giving 15.
        Assert.Equal(12, w.User.userDiamond.Value);
        w.Host.Tap(popup.btnClose!.SceneObject);
        Assert.Equal(15, w.User.userDiamond.Value);
    }

    // Level 5 opens the second tutorial for a player who never restarted; an open tutorial moves to its step 4.
    [Theory]
    [InlineData(5, 0, false, true, false)]
    [InlineData(5, 1, false, false, false)]
    [InlineData(6, 0, false, false, false)]
    [InlineData(3, 0, true, false, true)]
    public void Closing_hands_over_to_the_tutorial(int level, int restarts, bool guideShown, bool secondGuide, bool step4)
    {
        using var w = World(new ZelkoGiftNewCarOpenResDto(diamond: 1), restarts, guideShown);
        var steps = 0;
        Action<object?> onStep = _ => steps++;
        MessageCenter.AddListener("ShowGuideNode1Step4", onStep);
        try
        {
            var popup = Open(w, level);
            w.Host.Tap(popup.btnClose!.SceneObject);
            // The second tutorial is recognised by its single argument, the number 2.
            Assert.Equal(secondGuide, w.Guide.Opened.Any(a => a.Length == 1 && a[0] is 2));
            Assert.Equal(step4 ? 1 : 0, steps);
        }
        finally
        {
            // MessageCenter is static, so a listener left behind by a failed assertion would
            // outlive this test and keep counting in others.
            MessageCenter.RemoveListener("ShowGuideNode1Step4", onStep);
        }
    }

    [Fact]
    public void Without_a_level_the_popup_closes_again()
    {
        using var w = World(new ZelkoGiftNewCarOpenResDto(diamond: 1));
        // Shown without arguments, the popup has no level to claim for, so it must close itself
        // and send no gift request.
        w.Scene.UI.ShowPopup<NewCarPopup>();
        w.Host.RunFrames(2);
        Assert.False(w.Scene.UI.GetPopup<NewCarPopup>()!.IsVisible());
        Assert.DoesNotContain(w.Services.Calls, c => c.StartsWith("OpenNewCarGift", StringComparison.Ordinal));
    }
}

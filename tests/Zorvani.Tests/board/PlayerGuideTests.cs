using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Board;

public sealed class PlayerGuideTests
{
    /// <summary>A new player's game with the real tutorial page and new-car popup in place of the stand-ins.</summary>
    private static GameWorld World()
    {
        var w = new GameWorld();
        w.Scene.UI.pages.Remove(w.Guide);
        w.Scene.UI.popups.Remove(w.NewCar);
        return w.Play();
    }

    private static PlayerGuidePage Page(GameWorld w) => w.Scene.UI.GetPage<PlayerGuidePage>()!;

    /// <summary>The step objects shown, as "1.3" for guide 1 step 3; "hidden" when the page is.</summary>
    private static string Shown(PlayerGuidePage page)
    {
        if (!page.IsVisible())
        {
            return "hidden";
        }
        var steps = new (string Name, Zorvani.Engine.Scenes.SceneObject? Step)[]
        {
            ("1.1", page.guideNode1Step1), ("1.2", page.guideNode1Step2), ("1.3", page.guideNode1Step3),
            ("1.4", page.guideNode1Step4), ("1.5", page.guideNode1Step5), ("2.1", page.guideNode2Step1),
            ("2.2", page.guideNode2Step2), ("2.3", page.guideNode2Step3), ("2.4", page.guideNode2Step4),
        };
        return string.Join(",", steps.Where(s => s.Step!.ActiveInHierarchy).Select(s => s.Name));
    }

    private static GuideHoleMask Mask(PlayerGuidePage page) => page.guideManager!.guideMask!;

    private static Vector2 SlotCentre(GameWorld w, int slot) => w.Scene.Cars.CarPositions[slot].Transform.WorldBounds.Center;

    /// <summary>The topmost thing the pointer dispatch finds at a design point.</summary>
    private static Zorvani.Engine.Scenes.SceneObject? TopAt(GameWorld w, Vector2 point) =>
        UISystem.Of(w.Host)!.Raycast(point).Select(h => h.Object).FirstOrDefault();

    private static void Tap(GameWorld w, Button? button, int frames = 5)
    {
        Assert.NotNull(button);
        w.Host.Tap(button.SceneObject);
        w.Host.RunFrames(frames);
    }

    [Fact]
    public void Guide_1_walks_from_the_first_buy_through_the_first_merge_to_its_last_step()
    {
        using var w = World();
        var page = Page(w);
        var cars = w.Scene.Cars;
        Assert.Equal("1.1", Shown(page));
        Assert.Single(cars.CarItems);
        // The first step's hole lies over the buy button, in design units from the lower left.
        Assert.True(Mask(page).IsShowing);
        var buy = w.Hud.createCarButton!.Transform.WorldBounds;
        Assert.True(Mask(page).IsPointInHole(buy.Center) && Mask(page).IsPointInHole(buy.Min) && Mask(page).IsPointInHole(buy.Max));
        Assert.False(Mask(page).IsPointInHole(SlotCentre(w, 0)));

        Tap(w, page.guideNode1Step1Button);
        Assert.Equal("1.2", Shown(page));
        Assert.Equal(BigNumberFormatter.Format(w.Info.GetCarPrice()), page.buyCarPrice1Text!.Content);
        Tap(w, page.guideNode1Step2Button);
        Assert.Equal(2, cars.CarItems.Count);
        Assert.Equal("1.3", Shown(page));
        Assert.True(page.step3HandAnimator!.Moving);

        // Outside the hole the darkened screen swallows the tap: the buy button under it buys nothing.
        Tap(w, w.Hud.createCarButton);
        Assert.Equal(2, cars.CarItems.Count);
        // The drag through the hole reaches the board: the two first cars merge, the steps hide and the board is free.
        w.Host.Drag(SlotCentre(w, 0), SlotCentre(w, 1));
        w.Host.RunFrames(90);
        Assert.Single(cars.CarItems);
        Assert.Equal(2, w.Info.maxCarLevel);
        Assert.Equal("", Shown(page));
        Assert.False(Mask(page).IsShowing);

        // The new level's popup, once closed, brings step 4.
        var popup = w.Scene.UI.GetPopup<NewCarPopup>()!;
        Assert.True(popup.IsVisible());
        Tap(w, popup.btnClose);
        Assert.Equal("1.4", Shown(page));
        Assert.False(page.step4HandAnimator!.Moving);
        Assert.Equal(BigNumberFormatter.Format(w.Info.GetCarPrice()), page.buyCarPrice2Text!.Content);
        Assert.True(Mask(page).IsPointInHole(buy.Center));
        Tap(w, page.guideNode1Step4Button);
        Assert.Equal(2, cars.CarItems.Count);
        Assert.Equal("1.5", Shown(page));
        Tap(w, page.guideNode1Step5Button);
        Assert.Equal("hidden", Shown(page));
        Assert.False(page.IsListening);
    }

    // The grid's hole in step 3: the slots (140 wide, columns 390 to 690, rows 560 to 1200 from the top) grown by 20
    // on each side, so 300 to 780 across and 630 to 1450 up from the bottom. On its edges a touch passes to the
    // board; one unit outside, the overlay takes it.
    [Theory]
    [InlineData(300f, 1000f, true)]
    [InlineData(780f, 1000f, true)]
    [InlineData(540f, 630f, true)]
    [InlineData(540f, 1450f, true)]
    [InlineData(300f, 630f, true)]
    [InlineData(780f, 1450f, true)]
    [InlineData(299f, 1000f, false)]
    [InlineData(781f, 1000f, false)]
    [InlineData(540f, 629f, false)]
    [InlineData(540f, 1451f, false)]
    public void The_step_3_hole_passes_touches_to_the_board_up_to_its_edges(float x, float y, bool through)
    {
        using var w = World();
        var page = Page(w);
        Tap(w, page.guideNode1Step1Button);
        Tap(w, page.guideNode1Step2Button);
        Assert.Equal("1.3", Shown(page));
        var hole = Mask(page).WorldHole;
        Assert.Equal(new RectF(300, 630, 480, 820), new RectF(MathF.Round(hole.X), MathF.Round(hole.Y), MathF.Round(hole.Width), MathF.Round(hole.Height)));
        var top = TopAt(w, new Vector2(x, y));
        Assert.Equal(!through, top == Mask(page).SceneObject);
    }

    [Fact]
    public void Guide_2_opens_from_the_level_5_popup_and_ignores_the_board_messages_of_guide_1()
    {
        using var w = World();
        var page = Page(w);
        w.User.againTimes.Value = 0;
        w.Scene.UI.ShowPopup<NewCarPopup>(new object[] { NewCarPopup.SecondGuideLevel });
        w.Host.RunFrames(3);
        Tap(w, w.Scene.UI.GetPopup<NewCarPopup>()!.btnClose);
        Assert.Equal("2.1", Shown(page));
        var money = w.Scene.UI.SceneObject.Find("TopBar/Money")!.Transform.WorldBounds.Center;
        Assert.True(Mask(page).IsPointInHole(money));
        w.User.userMoney.Value = 12.5;
        w.User.userDiamond.Value = 40;
        Assert.Equal(Utils.FormatDouble(12.5), page.moneyBalance2Text!.Content);
        Assert.Equal(Utils.FormatDouble(12.5), page.moneyBalanceText!.Content);
        Assert.Equal(Utils.FormatDouble(40), page.diamondBalance2Text!.Content);

        // A merge or a closed level popup acts on guide 1's hidden objects: nothing visible changes.
        MessageCenter.Dispatch(PlayerGuidePage.HideStep3Message);
        MessageCenter.Dispatch(PlayerGuidePage.ShowStep4Message);
        Assert.Equal("2.1", Shown(page));
        Assert.True(Mask(page).IsShowing && Mask(page).IsPointInHole(money));

        Tap(w, page.guideNode2Step1Button);
        Assert.Equal("2.2", Shown(page));
        Assert.True(Mask(page).IsPointInHole(w.Scene.UI.SceneObject.Find("TopBar/Diamond")!.Transform.WorldBounds.Center));
        Tap(w, page.guideNode2Step2Button);
        Assert.Equal("2.3", Shown(page));
        Assert.True(Mask(page).IsPointInHole(w.Scene.UI.SceneObject.Find("TaskFeature")!.Transform.WorldBounds.Center));
        Tap(w, page.guideNode2Step3Button);
        Assert.Equal("hidden", Shown(page));
    }

    [Fact]
    public void Showing_and_hiding_again_and_again_keeps_one_handler_per_message_and_none_while_hidden()
    {
        using var w = World();
        var page = Page(w);
        foreach (var guide in new[] { 2, 1, 2, 1 })
        {
            page.Hide(Array.Empty<object>());
            Assert.Equal(0, MessageCenter.CountListeners(PlayerGuidePage.ShowStep4Message));
            w.Scene.UI.ShowPage<PlayerGuidePage>(new object[] { guide });
            w.Scene.UI.ShowPage<PlayerGuidePage>(new object[] { guide });
            w.Host.RunFrames(2);
        }
        Assert.Equal(1, MessageCenter.CountListeners(PlayerGuidePage.ShowStep4Message));
        Assert.Equal(1, MessageCenter.CountListeners(PlayerGuidePage.HideStep3Message));
        // A message in step 1 jumps straight to step 4.
        MessageCenter.Dispatch(PlayerGuidePage.ShowStep4Message);
        Assert.Equal("1.4", Shown(page));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(null)]
    public void A_guide_the_page_does_not_have_hides_it(int? guide)
    {
        using var w = World();
        var page = Page(w);
        w.Scene.UI.ShowPage<PlayerGuidePage>(guide is { } g ? new object[] { g } : Array.Empty<object>());
        Assert.Equal("hidden", Shown(page));
        Assert.False(page.IsListening);
        // The main screen under it works again: the buy button buys.
        var count = w.Scene.Cars.CarItems.Count;
        Tap(w, w.Hud.createCarButton);
        Assert.Equal(count + 1, w.Scene.Cars.CarItems.Count);
    }
}

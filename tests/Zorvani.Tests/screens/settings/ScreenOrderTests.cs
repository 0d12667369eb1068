/*
 * Checks which screen lies on top when pages, popups and overlays are open together. Two measures
 * are used: DrawIndex compares positions among siblings, and TouchedFirst asks the UI raycast
 * which screen a pointer would meet. The tests open screens in a chosen order through the main
 * screen, settle, and compare, and two of them then close the top screen to see that the one below
 * is still there.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Rewards;
using Zorvani.Screens.Settings;
using Zorvani.Tests.Screens.Support;

namespace Zorvani.Tests.Screens.Settings;

public class ScreenOrderTests
{
    private static SettingPopup OpenSettings(MainScreenWorld w)
    {
        w.Tap(w.Game.Scene.Buttons.settingButton!);
        w.Settle(2);
        return w.Popup<SettingPopup>();
    }

    /// <summary>The object of <paramref name="screen"/>'s subtree the pointer meets first at the centre of <paramref name="at"/>.</summary>
    private static bool TouchedFirst(MainScreenWorld w, Component screen, SceneObject at)
    {
        // The first hit is the front one, and it may be a label or image deep inside the screen,
        // so the loop climbs its parents until it meets the screen's own object. No hit at all
        // gives false.
        var hits = UISystem.Of(w.Host)!.Raycast(at.Transform.WorldBounds.Center);
        for (var node = hits.Count > 0 ? hits[0].Object : null; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, screen.SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A later sibling is drawn over an earlier one, so a higher index means nearer the front. Two
    /// indexes can be compared only when both nodes share a parent.
    /// </summary>
    private static int DrawIndex(SceneObject node) => node.Parent!.Children.ToList().IndexOf(node);

    [Fact]
    public void A_page_opened_from_a_popup_lies_over_it_and_its_back_button_answers()
    {
        using var w = new MainScreenWorld();
        var settings = OpenSettings(w);
        w.Tap(settings.guideButton!);
        w.Settle(2);
        var guide = w.Page<GuidePage>();

        Assert.True(guide.IsVisible());
        // Both measures are needed: one proves the drawing order, the other that the back button
        // isn't blocked by the popup below.
        Assert.True(DrawIndex(guide.SceneObject) > DrawIndex(settings.SceneObject));
        Assert.True(TouchedFirst(w, guide, guide.closeButton!.SceneObject));
        w.Tap(guide.closeButton!);
        w.Settle(2);
        Assert.False(guide.IsVisible());
        Assert.True(settings.IsVisible());
    }

    [Fact]
    public void Popups_asked_for_in_one_frame_come_out_in_that_order_over_the_popup_below()
    {
        using var w = new MainScreenWorld();
        var settings = OpenSettings(w);
        w.Tap(settings.exchangeButton!);
        w.Settle(2);
        var exchange = w.Popup<ExchangePopup>();
        exchange.codeInputField!.Text = "GIFT1";
        // One answer carries both rewards, so both popups are requested together. Diamonds, asked
        // for first, must end in front of money, and both in front of settings.
        w.Next("/zorvani/game/redeem", "{\"code\":\"GIFT1\",\"rewards\":{\"diamond\":5,\"money\":2.5}}");
        w.Tap(exchange.exchangeButton!);
        w.Settle();
        var diamond = w.Popup<DiamondRewardPopup>();
        var money = w.Popup<MoneyRewardPopup>();

        Assert.True(diamond.IsVisible() && money.IsVisible() && settings.IsVisible());
        Assert.True(DrawIndex(diamond.SceneObject) > DrawIndex(money.SceneObject));
        Assert.True(DrawIndex(money.SceneObject) > DrawIndex(settings.SceneObject));
        Assert.True(TouchedFirst(w, diamond, diamond.SceneObject));

        // Hiding the front popup must uncover the money popup to the pointer.
        diamond.Hide(Array.Empty<object>());
        w.Settle(2);
        Assert.True(TouchedFirst(w, money, money.SceneObject));
    }

    [Fact]
    public void Toasts_the_message_box_and_the_loading_overlay_stay_over_every_screen_opened_later()
    {
        using var w = new MainScreenWorld();
        // The three overlays are opened before settings and the guide, so plain opening order
        // would put them underneath.
        w.UI.ShowTips("Message_9");
        w.UI.ShowPage<LoadingPage>();
        MessagerPopup.ShowMessage("Message_9");
        w.Settle(2);
        var settings = OpenSettings(w);
        w.Tap(settings.guideButton!);
        w.Settle(2);

        var guide = w.Page<GuidePage>().SceneObject;
        var board = w.Game.Scene.BoardObject;
        var toast = w.Host.Scene.FindComponents<Tips>().Last().SceneObject;
        foreach (var top in new[] { toast, w.UI.GetPage<LoadingPage>()!.SceneObject, w.UI.GetPopup<MessagerPopup>()!.SceneObject })
        {
            // Without a common parent the index comparisons below would mean nothing.
            Assert.Same(guide.Parent, top.Parent);
            // The object's name is the failure message, telling which of the three overlays was
            // covered.
            Assert.True(DrawIndex(top) > DrawIndex(guide), top.Name);
            Assert.True(DrawIndex(top) > DrawIndex(settings.SceneObject), top.Name);
            Assert.True(DrawIndex(top) > DrawIndex(board), top.Name);
        }
    }
}

/*
 * Drives UIManager through a ScreenWorld, where screens are registered, start-up is run, and
 * pages, popups, effects, notices and toasts are then requested. Results are read from the screens
 * themselves and from two recordings: Journal for the banner and Sounds for what was played.
 * Start-up hides registered screens and writes to the journal, so tests set screen state after
 * Start and clear the journal where they compare it later. One test uses a bare host instead, to
 * see what happens with no manager.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Core.UI;

public class UIManagerTests
{
    private static readonly object[] None = Array.Empty<object>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_popups_stay_open_the_newest_is_current_and_the_banner_goes_with_the_last(bool closeNewestFirst)
    {
        using var w = new ScreenWorld();
        var a = w.Screen<PopupA>();
        var b = w.Screen<PopupB>();
        w.Start();
        // Start-up has already written "banner hidden"; without this the exact comparisons below
        // would fail.
        w.Journal.Clear();

        w.Manager.ShowPopup<PopupA>(None);
        w.Manager.ShowPopup<PopupB>(None);
        Assert.True(a.IsVisible() && b.IsVisible());
        Assert.Same(b, w.Manager.CurrentVisiblePopup);
        // The banner is told to show for each popup, yet must be told to hide just once, when the
        // last popup closes.
        Assert.Equal(new[] { "banner shown", "banner shown" }, w.Journal);

        var (first, second) = closeNewestFirst ? ((Popup)b, (Popup)a) : (a, b);
        first.Hide(None);
        Assert.True(w.Banner!.Up);
        // Closing the current popup does not hand the role back to the older one: with b closed
        // first the result is null although a is still open. With a closed first, b stays current.
        Assert.Same(closeNewestFirst ? null : b, w.Manager.CurrentVisiblePopup);
        second.Hide(None);
        Assert.False(w.Banner.Up);
        Assert.Null(w.Manager.CurrentVisiblePopup);
        Assert.Equal("banner hidden", Assert.Single(w.Journal, j => j == "banner hidden"));
    }

    /// <summary>
    /// GoldRecyclePopup is a subclass of RecyclePopup yet expects the ordinary sound, so the
    /// special sound must be chosen by exact type and not by inheritance.
    /// </summary>
    [Theory]
    [InlineData(typeof(RecyclePopup), "Recycle")]
    [InlineData(typeof(GoldRecyclePopup), "OpenPopup")]
    [InlineData(typeof(PopupA), "OpenPopup")]
    public void The_recycle_popup_has_its_own_sound_and_showing_again_plays_it_again(Type type, string sound)
    {
        using var w = new ScreenWorld();
        w.Screen<RecyclePopup>();
        w.Screen<GoldRecyclePopup>();
        w.Screen<PopupA>();
        w.Start();
        // ShowPopup takes its type as a generic argument, fixed at compile time, so the Type from
        // the row is mapped to a call by hand.
        Action show = type == typeof(RecyclePopup) ? () => w.Manager.ShowPopup<RecyclePopup>(None)
            : type == typeof(GoldRecyclePopup) ? () => w.Manager.ShowPopup<GoldRecyclePopup>(None)
            : () => w.Manager.ShowPopup<PopupA>(None);

        show();
        // The popup is already open here; a second show must still play the sound, hence two
        // entries.
        show();

        Assert.Equal(new[] { sound, sound }, w.Sounds);
        Assert.Equal(type, w.Manager.CurrentVisiblePopup!.GetType());
    }

    [Fact]
    public void Lookup_is_by_exact_type_and_the_first_registration_wins()
    {
        using var w = new ScreenWorld();
        var gold = w.Screen<GoldRecyclePopup>();
        var first = w.Screen<PopupA>(name: "first");
        var second = w.Screen<PopupA>(name: "second");
        w.Start();
        w.Journal.Clear();

        w.Manager.ShowPopup<RecyclePopup>(None);   // only a subclass is registered
        w.Manager.ShowPopup<UnregisteredPopup>(None);
        // A failed lookup must leave no trace: no sound, no banner entry and no current popup.
        Assert.Empty(w.Sounds);
        Assert.Empty(w.Journal);
        Assert.Null(w.Manager.CurrentVisiblePopup);
        Assert.False(w.Manager.IsPopupVisible<UnregisteredPopup>());
        Assert.Null(w.Manager.GetPopup<RecyclePopup>());
        Assert.Same(gold, w.Manager.GetPopup<GoldRecyclePopup>());

        // Both PopupA screens match the type. Show and hide must pick the same one, the first
        // registered, or the hide would leave it open.
        w.Manager.ShowPopup<PopupA>(None);
        Assert.True(first.IsVisible());
        Assert.False(second.IsVisible());
        w.Manager.HidePopup<PopupA>(None);
        Assert.False(first.IsVisible());
        Assert.Null(w.Manager.CurrentVisiblePopup);
    }

    [Theory]
    [InlineData(true, true, 1f, true)]
    [InlineData(false, true, 1f, false)]   // inactive, alpha 1
    [InlineData(true, false, 1f, true)]    // active, no canvas group
    [InlineData(true, true, 0f, false)]    // active, alpha 0
    public void A_screen_is_visible_when_active_and_not_fully_transparent(bool active, bool group, float alpha, bool visible)
    {
        using var w = new ScreenWorld();
        var page = w.Screen<TestPage>(group);
        var popup = w.Screen<PopupA>(group);
        w.Start();
        // State is set after Start because start-up closes the screens and would overwrite it.
        foreach (var screen in new BasePage[] { page, popup })
        {
            screen.SceneObject.SetActive(active);
            // Rows without a canvas group skip the alpha, so visibility then rests on the active
            // flag alone.
            if (screen.GetComponent<CanvasGroup>() is { } g)
            {
                g.Alpha = alpha;
            }
            Assert.Equal(visible, screen.IsVisible());
        }
        Assert.Equal(visible, w.Manager.IsPageVisible<TestPage>());

        // Closing everything only touches visible screens: an active, transparent one stays active.
        w.Manager.CloseAllPages(None);
        w.Manager.CloseAllPopups(None);
        // Only the row with alpha 0 gives true: active and not visible, so the close passes it by.
        // Visible screens were switched off by the close, and the inactive one was off before it.
        Assert.Equal(active && !visible, page.SceneObject.ActiveSelf);
        Assert.Equal(active && !visible, popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Show_and_hide_switch_the_object_and_the_whole_canvas_group()
    {
        using var w = new ScreenWorld();
        var page = w.Screen<TestPage>();
        w.Start();
        var group = page.GetComponent<CanvasGroup>()!;

        w.Manager.ShowPage<TestPage>(None);
        // Alpha alone is not enough: a group that still blocks raycasts would swallow taps while
        // unseen, so the four values are compared together.
        Assert.Equal((true, 1f, true, true), (page.SceneObject.ActiveSelf, group.Alpha, group.Interactable, group.BlocksRaycasts));
        w.Manager.HidePage<TestPage>(None);
        Assert.Equal((false, 0f, false, false), (page.SceneObject.ActiveSelf, group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void A_screen_that_starts_inactive_and_transparent_is_fully_shown_on_its_first_show()
    {
        using var w = new ScreenWorld();
        // Builds a screen whose object is switched off before the screen component is added. The
        // first show therefore has to activate the object, run the creation hook and still end
        // with the group fully on.
        BasePage Inactive(BasePage screen)
        {
            var obj = w.Canvas.CreateChild(screen.GetType().Name);
            obj.AddComponent(new CanvasGroup { Alpha = 0, Interactable = false, BlocksRaycasts = false });
            obj.SetActive(false);   // its creation hook runs only when the show activates it
            return w.Register(obj.AddComponent(screen));
        }
        var page = Inactive(new TestPage());
        var popup = Inactive(new PopupA());
        w.Start();

        w.Manager.ShowPage<TestPage>(None);
        w.Manager.ShowPopup<PopupA>(None);

        foreach (var screen in new[] { page, popup })
        {
            var group = screen.GetComponent<CanvasGroup>()!;
            Assert.Equal((true, 1f, true, true), (screen.SceneObject.ActiveSelf, group.Alpha, group.Interactable, group.BlocksRaycasts));
            Assert.True(screen.IsVisible());
        }
    }

    [Fact]
    public void Start_up_closes_every_screen_hides_the_banner_and_shows_the_login_page()
    {
        using var w = new ScreenWorld();
        var page = w.Screen<TestPage>();
        var popup = w.Screen<PopupA>();
        var login = w.Screen<LoginPage>();

        w.Start();

        Assert.False(page.IsVisible());
        Assert.False(popup.IsVisible());
        Assert.True(login.IsVisible());
        // Exactly one show: start-up must not open the login page twice, nor count the closing
        // pass as a show.
        Assert.Equal(1, login.Shows);
        Assert.Equal(new[] { "banner hidden" }, w.Journal);
    }

    [Fact]
    public void Refresh_initializes_a_screen_only_before_its_first_frame()
    {
        using var w = new ScreenWorld();
        var early = w.Screen<TestPage>();
        Assert.False(early.Initialized);
        // No frame has run yet, so the flag can only have been set by the refresh.
        w.Manager.RefreshPage<TestPage>();
        Assert.True(early.Initialized);

        // Not registered, so start-up does not hide it before its first frame.
        var late = w.Canvas.CreateChild("late").AddComponent(new TestPage());
        w.Start();
        Assert.True(late.Initialized);
    }

    [Fact]
    public void A_popup_closing_without_a_manager_creates_none()
    {
        // A bare host is used because ScreenWorld brings its own UIManager.
        using var host = new Engine.Hosting.HeadlessHost();
        var obj = host.Scene.CreateObject("Lonely");
        var popup = obj.AddComponent(new PopupA());
        host.RunFrame();

        popup.Hide(None);

        // Inactive objects are searched too, so a manager created by the hide would be found even
        // if switched off. A popup being closed must look for an existing manager and not cause
        // one to be made.
        Assert.Null(host.Scene.FindComponent<UIManager>(includeInactive: true));
        Assert.Null(UIManager.ExistingInstance);
    }

    [Fact]
    public void Fly_effects_are_fresh_copies_and_only_the_multiple_money_and_diamond_ones_ring()
    {
        using var w = new ScreenWorld();
        // The builder makes a new object with its own recorder each time the template is
        // instantiated, so calls are later collected from all copies under the canvas.
        SceneTemplate Effect(string name) => new(name, parent =>
        {
            var obj = parent.CreateChild(name);
            obj.AddComponent(new FakeFlyEffects());
            return obj;
        });
        w.Manager.goldAnimationTemplate = Effect("Gold");
        w.Manager.moneyAnimationTemplate = Effect("Money");
        w.Manager.diamondAnimationTemplate = Effect("Diamond");
        w.Start();

        w.Manager.ShowGoldEffect(Vector3.Zero, 12);
        w.Manager.ShowMoneyEffect(Vector3.Zero, 1.5, false);
        // Checked halfway to show that gold and single money are silent; the two coins heard later
        // then belong to the calls that pass true.
        Assert.Empty(w.Sounds);
        w.Manager.ShowMoneyEffect(Vector3.Zero, 2.5, true);
        w.Manager.ShowDiamondEffect(Vector3.Zero, 3, true);

        Assert.Equal(new[] { "Coin", "Coin" }, w.Sounds);
        var effects = w.Canvas.GetComponentsInChildren<FakeFlyEffects>().SelectMany(e => e.Calls).ToList();
        Assert.Equal(new[] { "gold 12", "money 1.5 False", "money 2.5 True", "diamond 3 True" }, effects);
    }

    [Fact]
    public void The_notice_feed_wakes_the_ticker_and_an_unset_ticker_is_skipped()
    {
        using var w = new ScreenWorld();
        w.Start();
        // An empty record is enough, since the test only checks that the same object reaches the
        // ticker.
        var record = CoreWorld.Read<ZelkoTxNoticeResDto>("{}");
        w.Manager.ShowNotice(record);   // no ticker: nothing

        var tickerObject = w.Canvas.CreateChild("Notice");
        var ticker = tickerObject.AddComponent(new FakeNoticeTicker());
        // Switched off first, so that finding it active afterwards proves ShowNotice woke it.
        tickerObject.SetActive(false);
        w.Manager.notice = ticker;
        w.Manager.ShowNotice(record);

        Assert.True(tickerObject.ActiveSelf);
        // A single entry also shows that the earlier call, made while no ticker was set, was
        // dropped and not kept for later.
        Assert.Same(record, Assert.Single(ticker.Shown));
    }

    [Fact]
    public void Each_toast_call_makes_its_own_toast_with_the_translation_or_the_text_as_given()
    {
        using var w = new ScreenWorld();
        w.Manager.tipsTemplate = Tips.Template();
        w.Start();

        w.Manager.ShowTips("Message_9");
        w.Manager.ShowTips("Message_9");
        // The same key as above, but this path must not look it up, so the key itself appears on
        // the toast. All three toasts are present at once: a repeated message neither replaces nor
        // merges with the one before.
        w.Manager.ShowTipsWithoutTranslate("Message_9");

        var texts = w.Canvas.GetComponentsInChildren<Tips>().Select(t => t.tipsText!.Content).ToList();
        Assert.Equal(new[] { "Copied.", "Copied.", "Message_9" }, texts);
    }
}

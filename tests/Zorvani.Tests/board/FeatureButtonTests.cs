/*
 * Checks the main screen's feature buttons in a playing game: which pages they open, which badges
 * they show and what the task and event buttons display. The tests change user data or game info
 * and then read the scene nodes. Some badges follow the reactive user values by themselves, while
 * the task display is refreshed by an explicit UpdateTaskUI call.
 */
using Zorvani.Board;
using Zorvani.Core.UI;

namespace Zorvani.Tests.Board;

public class FeatureButtonTests
{
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    [InlineData(5, true, true)]
    public void The_money_and_diamond_pages_open_from_car_level_five_and_below_it_the_message_says_so(int level, bool opens, bool diamond)
    {
        using var w = new GameWorld().Play();
        w.User.playerCarMaxLevel.Value = level;
        var buttons = w.Scene.Buttons;
        // A page without its configuration closes again at once; the diamond page's comes from the daily bonus.
        Zorvani.Services.DailyBonusAPI.Instance.DailyBonusConfig = new Zorvani.Net.Model.ZelkoDailyBonusConfigDto(new(), 1000);
        w.Host.Tap((diamond ? buttons.diamondButton! : buttons.moneyButton!).SceneObject);
        Assert.Equal(opens, w.Scene.UI.IsPageVisibleNamed(diamond ? "DiamondPage" : "MoneyPage"));
        var box = w.Scene.UI.GetPopup<MessagerPopup>()!;
        // The page and the message exclude each other: at level 4 the box is visible and names
        // level 5, at level 5 the page opens without it.
        Assert.Equal(!opens, box.IsVisible());
        if (!opens)
        {
            Assert.Contains("5", box.messageText!.Content, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(58, 0, 0, false, true)]
    [InlineData(59, 4, 5, true, false)]
    [InlineData(0, 5, 5, false, true)]
    public void Badges_follow_the_user_state(int userLevel, int active, int required, bool relife, bool club)
    {
        using var w = new GameWorld().Play();
        var b = w.Scene.Buttons;
        // The rows sit on both sides of each limit: 58 hides the relife button and 59 shows it; 4
        // active of 5 required hides the club button, while 5 of 5 and 0 of 0 show it.
        w.User.userLevel.Value = userLevel;
        w.User.requriedActivePlayer.Value = required;
        w.User.activePlayer.Value = active;
        Assert.Equal(relife, b.relifeButton!.SceneObject.ActiveSelf);
        Assert.Equal(club, b.clubButton!.SceneObject.ActiveSelf);
        w.User.userWheelCount.Value = 1;
        w.User.houseUnClaimedRewardCount.Value = 2;
        w.User.cabinetTip.Value = true;
        Assert.True(b.drawTipNode!.ActiveSelf && b.houseTipNode!.ActiveSelf && b.cabinetTipNode!.ActiveSelf);
        w.User.userWheelCount.Value = 0;
        Assert.False(b.drawTipNode.ActiveSelf);
    }

    [Fact]
    public void The_task_badge_counts_merges_out_of_the_interval_and_its_tip_names_the_rest()
    {
        using var w = new GameWorld().Play();
        var b = w.Scene.Buttons;
        // With an interval of 30, 12 merges give the text 12/30, a fill of 12 / 30 = 0.4 and 30 -
        // 12 = 18 merges left in the tip.
        w.Info.ComposeTaskGiftCount = 12;
        b.UpdateTaskUI(2.5);
        Assert.Equal("+2.5", b.taskRewardText!.Content);
        Assert.Equal("12/30", b.taskProgressText!.Content);
        Assert.Equal(0.4f, b.taskProgressImage!.FillAmount, 3);
        w.Host.Tap(b.dailyTaskButton!.SceneObject);
        var tip = w.Host.Scene.FindComponents<Tips>().Single(t => t.IsShowing);
        Assert.Equal("18 more merges to the task reward", tip.tipsText!.Content);
    }

    [Fact]
    public void The_event_button_draws_a_character_each_time_it_is_shown_or_hidden()
    {
        using var w = new GameWorld().Play();
        var b = w.Scene.Buttons;
        var seen = new HashSet<int>();
        // Showing and hiding alternate, so both paths must draw a character. Forty draws leave
        // ample room for all seven to turn up.
        for (var i = 0; i < 40; i++)
        {
            b.ShowEventButton(i % 2 == 0);
            seen.Add(b.eventNPCIndex);
            // Indices 1 to 3 map to the f sprites and 4 to 7 to the m sprites counted from 1
            // again, so index 5 gives "m_npc_2".
            var expected = b.eventNPCIndex <= 3 ? "f_npc_" + b.eventNPCIndex : "m_npc_" + (b.eventNPCIndex - 3);
            Assert.Equal(expected, b.eventNPCImage!.Sprite?.Name);
        }
        Assert.Equal(Enumerable.Range(1, 7), seen.Order());
        b.ShowEventButton(true);
        Assert.True(b.eventButton!.SceneObject.ActiveSelf);
        // Called directly instead of through a tap; the button must hide itself once it is used.
        b.OnEventButtonClick();
        Assert.False(b.eventButton.SceneObject.ActiveSelf);
    }
}

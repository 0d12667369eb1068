/*
 * Checks toasts frame by frame in a simulated screen world: their clock, their fade, their layout,
 * and the text and delay of the ready-made kinds. A test builds a ScreenWorld, shows a toast
 * through Tips, TipsManager or the world's manager, then runs frames by hand and reads the toast's
 * state. Time is counted in frames at 60 to the second, so a delay can be checked to the exact
 * frame.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.UI;

public class TipsTests
{
    /// <summary>
    /// Returns the 1-based number of the frame on which the toast first hides or is gone, or -1
    /// once the limit is spent. The default 2000 frames is about 33 s, far beyond the longest delay
    /// tested here, 4 s or 240 frames.
    /// </summary>
    private static int FramesUntilHiding(ScreenWorld w, Tips tips, int limit = 2000)
    {
        for (var i = 1; i <= limit; i++)
        {
            w.Host.RunFrame();
            if (tips.IsHiding || tips.IsRemoved)
            {
                return i;
            }
        }
        return -1;
    }

    [Fact]
    public void The_pointer_resting_on_a_toast_stops_its_clock_then_it_floats_up_fading_and_goes()
    {
        using var w = new ScreenWorld();
        w.Manager.tipsTemplate = Tips.Template();
        w.Start();
        w.Host.Pointer.MoveTo(new Vector2(20, 20));
        w.Manager.ShowTipsWithoutTranslate("Saved");
        var tips = w.Canvas.GetComponentInChildren<Tips>()!;
        var start = tips.Transform.AnchoredPosition;

        w.Host.RunFrames(60);                                  // 1 s counted
        w.Host.Pointer.MoveTo(tips.Transform.WorldBounds.Center);
        w.Host.RunFrames(180);                                 // 3 s on the toast: not counted
        Assert.True(tips.IsMouseOver);
        Assert.False(tips.IsHiding);
        w.Host.Pointer.MoveTo(new Vector2(20, 20));
        // Counted frames are now 60 + 59 = 119; the 180 under the pointer add nothing. The next
        // frame is the 120th, which completes 2 s.
        w.Host.RunFrames(59);
        Assert.False(tips.IsHiding);
        w.Host.RunFrame();                                     // 2 s without the pointer
        Assert.True(tips.IsHiding);

        w.Host.RunFrames(15);
        var group = tips.canvasGroup!;
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.InRange(tips.Transform.AnchoredPosition.Y - start.Y, 5f, 49f);
        // Frame 29 of a 30-frame exit. An even rise of 50 would stand at about 48.3 here, so the
        // lower bound of 49 demands a rise that slows towards its end.
        w.Host.RunFrames(14);
        Assert.False(tips.IsRemoved);
        Assert.InRange(tips.Transform.AnchoredPosition.Y - start.Y, 49f, 50f);
        w.Host.RunFrame();
        Assert.True(tips.IsRemoved);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_toast_without_a_positive_delay_never_hides_by_itself(float delay)
    {
        using var w = new ScreenWorld().Start();
        var tips = Tips.CreateAndShow("stays", null, delay);
        w.Host.Advance(10);
        Assert.True(tips.IsShowing);
        Assert.False(tips.IsHiding);
    }

    [Fact]
    public void A_toast_built_from_nothing_sits_under_the_first_canvas_and_fits_its_text()
    {
        using var w = new ScreenWorld().Start();
        var shortOne = Tips.Show("ok");
        var longOne = Tips.Show(new string('W', 120));
        Assert.Same(w.Canvas, shortOne.SceneObject.Parent);
        Assert.Equal("Tips", shortOne.Name);
        Assert.Equal("Text", shortOne.tipsText!.Name);
        Assert.Equal(new Vector2(0.5f, 0.7f), shortOne.Transform.AnchorMin);
        Assert.True(longOne.Transform.Size.X <= 960 && longOne.Transform.Size.Y > shortOne.Transform.Size.Y);
        Assert.True(longOne.tipsText!.Wrap);
    }

    /// <summary>
    /// Each row holds a delegate, not a toast, because rows are built before the test has a world
    /// to show anything in. The number is the delay in seconds: ShowError gives 3 by default, and 1
    /// when the caller passes it.
    /// </summary>
    public static TheoryData<Func<Tips>, string, int> Kinds => new()
    {
        { () => TipsManager.ShowSuccess("done"), "✓ done", 2 },
        { () => TipsManager.ShowError("failed"), "✗ failed", 3 },
        { () => TipsManager.ShowWarning("low"), "⚠ low", 3 },
        { () => TipsManager.ShowInfo("hi"), "ℹ hi", 2 },
        { () => TipsManager.ShowError("soon", 1), "✗ soon", 1 },
        { () => TipsManager.ShowNetworkError(), "✗ 网络连接失败，请检查网络设置", 4 },
        { () => TipsManager.ShowLevelUp(7), "✓ 恭喜！等级提升至 7", 3 },
        { () => TipsManager.ShowGoldEarned(1500), "✓ 获得金币 +1.5k", 2 },
        { () => TipsManager.ShowAutoMergeStarted(90), "ℹ 自动合并已启动，持续时间：01:30", 3 },
        { () => TipsManager.ShowInsufficientResources("钻石"), "⚠ 钻石不足，无法完成操作", 3 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Kind_toasts_carry_their_prefix_and_default_delay(Func<Tips> show, string text, int seconds)
    {
        using var w = new ScreenWorld().Start();
        var tips = show();
        Assert.Equal(text, tips.tipsText!.Content);
        Assert.Same(w.Canvas, tips.SceneObject.Parent);
        Assert.Equal(seconds * 60, FramesUntilHiding(w, tips));
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        using var w = new ScreenWorld().Start();
        // Read before the second manager is added, so this one already holds the place that the
        // newcomer must not take.
        var first = TipsManager.Instance;
        var other = w.Host.Scene.CreateObject("Another").AddComponent(new TipsManager());
        w.Host.RunFrame();
        Assert.True(other.IsRemoved);
        Assert.Same(first, TipsManager.Instance);
        Assert.Same(w.Canvas, first.tipsParent);
    }
}

/*
 * Exercises the demo panels as a user would, with taps and key presses sent through the simulated
 * host. Each test builds a panel on the canvas before starting the world, then reads the panel's
 * log, the toasts or the message box. Expected texts are the exact strings shown, so rewording a
 * panel means changing them here too.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Core.UI.Demo;
using Zorvani.Tests.Core.UI;

namespace Zorvani.Tests.Core.UI.Demo;

public class DemoPanelTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 5);

    [Fact]
    public void The_input_panel_keeps_the_last_ten_entries_and_tests_taps_only_with_its_debug_log_on()
    {
        using var w = new ScreenWorld();
        var panel = InputUtilsTest.Build(w.Canvas, 40, 1800, new Vector2(1000, 700));
        // Set before Start because the start-up status already contains the time.
        panel.LocalTime = () => Noon;
        w.Start();
        Assert.Equal("状态: InputUtils 测试已启动\n时间: 12:00:05", panel.statusText!.Content);

        panel.RunFullTest();
        // One start-up entry plus two runs of 7 makes 15, so the oldest 5 must have been dropped.
        panel.RunFullTest();   // 1 + 14 entries
        Assert.Equal(10, panel.LogMessages.Count);
        Assert.Equal("[12:00:05] === 完整测试结束 ===", panel.LogMessages[^1]);
        Assert.Equal(string.Join("\n", panel.LogMessages), panel.logText!.Content);

        w.Host.Tap(panel.SceneObject);
        Assert.StartsWith("[12:00:05] [桌面] 鼠标检测结果:\n", panel.LogMessages[^1]);
        Assert.Contains("是否在UI上: True\n", panel.LogMessages[^1]);
        Assert.Equal("状态: ✅ 检测到UI\n时间: 12:00:05", panel.statusText.Content);

        panel.ToggleDebugMode();
        // Copied after the toggle, since switching the log off writes an entry of its own.
        var before = panel.LogMessages.ToList();
        w.Host.Tap(new Vector2(540, 200));
        Assert.Equal(before, panel.LogMessages);
        Assert.Equal("[12:00:05] 调试模式已关闭", panel.LogMessages[^1]);
    }

    [Fact]
    public void Keys_pressed_in_one_frame_each_show_their_toast()
    {
        using var w = new ScreenWorld();
        TipsExample.Build(w.Canvas, 40, 1000, new Vector2(1000, 300));
        w.Start();
        // Both characters are queued before a single frame runs, so handling just one key per
        // frame would lose a toast.
        w.Host.Pointer.Type("1s");
        w.Host.RunFrame();
        var texts = w.Canvas.GetComponentsInChildren<Tips>().Select(t => t.tipsText!.Content).ToList();
        Assert.Equal(new[] { "这是一个简单提示，2秒后自动消失", "✓ 操作成功！" }, texts);
    }

    [Fact]
    public void The_sequence_of_five_toasts_starts_half_a_second_apart()
    {
        using var w = new ScreenWorld();
        var example = TipsExample.Build(w.Canvas, 40, 1000, new Vector2(1000, 300));
        w.Start();
        example.ShowMultipleTips();
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Sampled before each wait, at 0, 0.5, 1, 1.5 and 2 s. The first toast is due at once,
            // and earlier ones must still be present for the count to reach 5.
            counts.Add(example.tipsParent!.Children.Count);
            w.Host.Advance(0.5);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, counts);
    }

    [Fact]
    public void The_message_panel_buttons_open_the_box_and_the_positional_form_shows_its_title()
    {
        using var w = new ScreenWorld();
        var popup = w.Register(MessagerPopup.Build(w.Canvas));
        var example = MessagerPopupExample.Build(w.Canvas, 40, 1880, new Vector2(1000, 760));
        w.Start();

        w.Host.Tap(example.SceneObject.Find("Content/Positional")!);
        Assert.True(popup.IsVisible());
        Assert.Equal("传统方式的消息内容", popup.messageText!.Content);
        Assert.Equal("传统标题", popup.titleText!.Content);
        w.Host.Tap(popup.confirmButton!.SceneObject);
        Assert.Contains(w.Host.Recorded!.Lines, l => l.Message == "确认");

        example.ShowCustomDialog();
        w.Host.RunFrame();
        w.Host.Tap(popup.cancelButton!.SceneObject);
        var lines = w.Host.Recorded.Lines.Select(l => l.Message).ToList();
        // Compares everything from the cancel line to the end of the log: cancel runs first, close
        // second, and nothing follows, such as a confirm.
        Assert.Equal(new[] { "自定义取消回调", "提示框关闭回调" }, lines.Skip(lines.IndexOf("自定义取消回调")));
        // The custom dialog leaves the title text alone, so the one from the positional call is
        // still there.
        Assert.Equal("传统标题", popup.titleText.Content);
    }
}

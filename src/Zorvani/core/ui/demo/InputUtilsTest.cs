/*
 * Builds a card that reports, for a tap, whether the position is over UI and which elements lie
 * there, and keeps a rolling log of it. Build lays out the widgets and fills the public fields;
 * OnFirstFrame then attaches the handlers of the first two buttons, and Update polls for new taps
 * and passes them to TestTap. Messages go out through UpdateStatus, which replaces the status
 * text, and AddLog, which stamps, stores and trims entries before ShowLog redraws them. A label or
 * button that is gone is skipped, while the message list keeps working without its label.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zorvani.Core.UI;
using Zorvani.Engine.Device;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI.Demo;

/// <summary>A sample panel that shows what <see cref="InputUtils"/> reports for each tap, with a short log.</summary>
public sealed class InputUtilsTest : Component, IUpdatable
{
    /// <summary>
    /// Gates the whole tap test in Update, not just the device-log line: while it is off, a tap
    /// changes neither the status nor the log.
    /// </summary>
    public bool enableDebugLog = true;
    /// <summary>
    /// Adds a second device-log line per tested tap; nothing is drawn on screen for it.
    /// </summary>
    public bool showVisualFeedback = true;
    public Text? statusText;
    public Text? logText;
    public Button? testButton;
    public Button? clearLogButton;
    /// <summary>
    /// Oldest entry first, each already stamped with its time. A tap report is one entry although
    /// it spans several lines.
    /// </summary>
    private readonly List<string> logMessages = new();
    private int maxLogMessages = 10;

    /// <summary>The local time the status and the log are stamped with.</summary>
    public Func<DateTime> LocalTime { get; set; } = () => SystemWallClock.Instance.UtcNow.LocalDateTime;

    /// <summary>
    /// A live view of the list, not a snapshot: it changes with later messages, so enumerating it
    /// across an AddLog call throws.
    /// </summary>
    public IReadOnlyList<string> LogMessages => logMessages;

    public int MaxLogMessages
    {
        get => maxLogMessages;
        // The floor of 1 keeps the trimming loop in AddLog valid: with a limit of -5, even an
        // empty list would count as too long and RemoveAt(0) would throw. A lowered limit takes
        // effect at the next AddLog.
        set => maxLogMessages = Math.Max(1, value);
    }

    /// <summary>
    /// Creates the card with its top-left corner at (x, top) and returns the component attached to
    /// it. The component is made before the button grid, because the grid takes its methods as
    /// click actions, and is attached last, when its label and button fields are filled for
    /// OnFirstFrame.
    /// </summary>
    public static InputUtilsTest Build(SceneObject parent, float x, float top, Vector2 size)
    {
        return parent.Scene.Batch(() =>
        {
            var (card, content) = DemoCard.Build(parent, "InputUtilsTest", "Input test", x, top, size);
            var inner = content.Transform.Size;

            var status = content.CreateChild("Status");
            status.Transform.AnchorMin = new Vector2(0, 1);
            status.Transform.AnchorMax = new Vector2(1, 1);
            status.Transform.Pivot = new Vector2(0.5f, 1);
            status.Transform.SizeDelta = new Vector2(0, 100);
            var statusLabel = UIStyle.Label(status, "", 36, Color.White, TextAlign.UpperLeft);

            // Five buttons in three columns make two rows of 96 with one gap of 20, so 212. Adding
            // a sixth button keeps this height; a seventh needs a third row here.
            const float buttonsHeight = 2 * 96 + 20;
            var logArea = content.CreateChild("LogArea");
            // Leaves room for the buttons plus a gap of 24 (212 + 24 = 236) and for the status
            // text of 100 plus a gap of 16.
            logArea.Transform.Stretch(0, buttonsHeight + 24, 0, 116);
            UIStyle.Rounded(logArea, new Color(12, 16, 40, 230), 24);
            // The log text can grow taller than its area; the mask clips it, and the lower-left
            // alignment below keeps the newest lines in view.
            logArea.AddComponent(new RectMask());
            var logNode = UIStyle.Fill(logArea, "Log", 20);
            var logLabel = UIStyle.Label(logNode, "", 28, DemoCard.Muted, TextAlign.LowerLeft, wrap: true);

            var buttons = content.CreateChild("Buttons");
            buttons.Transform.AnchorMin = Vector2.Zero;
            buttons.Transform.AnchorMax = new Vector2(1, 0);
            buttons.Transform.Pivot = new Vector2(0.5f, 0);
            buttons.Transform.SizeDelta = new Vector2(0, buttonsHeight);
            var test = new InputUtilsTest { statusText = statusLabel, logText = logLabel };
            // The empty actions are placeholders for the handlers that OnFirstFrame adds through
            // testButton and clearLogButton. The other three buttons are wired here, so
            // subscribing them again there would run them twice per click.
            var grid = DemoCard.Grid(buttons, 3, 96, 20,
                ("Test", () => { }
            ), ("Clear log", () => { }
            ), ("Full test", test.RunFullTest),
                ("Debug log", test.ToggleDebugMode), ("Feedback", test.ToggleVisualFeedback));
            test.testButton = grid[0];
            test.clearLogButton = grid[1];
            return card.AddComponent(test);
        });
    }

    protected override void OnFirstFrame()
    {
        if (testButton.Live() is { } test)
        {
            test.OnClick += OnTestButtonClick;
        }
        if (clearLogButton.Live() is { } clear)
        {
            clear.OnClick += OnClearLogClick;
        }
        UpdateStatus("InputUtils 测试已启动");
        AddLog("测试开始 - 请点击屏幕进行测试");
    }

    public void Update()
    {
        // With the flag off, the input is not even queried.
        if (enableDebugLog && InputUtils.GetInputDown())
        {
            TestTap(InputUtils.GetCurrentInputPosition());
        }
    }

    public void ToggleDebugMode()
    {
        // Flipped first, so both messages below name the new state.
        enableDebugLog = !enableDebugLog;
        UpdateStatus("调试模式: " + OnOff(enableDebugLog));
        AddLog("调试模式已" + OnOff(enableDebugLog));
    }

    public void ToggleVisualFeedback()
    {
        showVisualFeedback = !showVisualFeedback;
        UpdateStatus("视觉反馈: " + OnOff(showVisualFeedback));
        AddLog("视觉反馈已" + OnOff(showVisualFeedback));
    }

    /// <summary>
    /// Writes seven log entries in a row, so with the limit of 10 at most three earlier ones
    /// survive. It reads the input state at the moment of the call and does no hit test of its own
    /// at a position.
    /// </summary>
    public void RunFullTest()
    {
        AddLog("=== 开始完整测试 ===");
        AddLog(Plain("当前输入位置: {0}", InputUtils.GetCurrentInputPosition()));
        AddLog(Plain("是否有输入: {0}", InputUtils.HasInput()));
        AddLog(Plain("任何触摸在UI上: {0}", InputUtils.IsAnyTouchOverUI()));
        AddLog("当前平台: " + (InputUtils.IsMobilePlatform ? "移动设备" : "桌面"));
        AddLog("鼠标状态: " + (InputUtils.HasInput() ? "按下" : "未按下"));
        AddLog("=== 完整测试结束 ===");
        UpdateStatus("完整测试已完成");
    }

    /// <summary>
    /// Gathers the hit-test results for one position first, then writes them as a single text to
    /// the log and, depending on the flags, to the device log.
    /// </summary>
    private void TestTap(Vector2 position)
    {
        var overUI = InputUtils.IsPointerOverUIElement(position);
        var elements = InputUtils.GetUIElementsAtPosition(position);
        var anyTouch = InputUtils.IsAnyTouchOverUI();
        var mobile = InputUtils.IsMobilePlatform;
        var report = new StringBuilder();
        report.Append('[').Append(mobile ? "移动设备" : "桌面").Append("] ").Append(mobile ? "触摸" : "鼠标").Append("检测结果:\n");
        report.Append(Plain("位置: {0}\n", position));
        report.Append(Plain("是否在UI上: {0}\n", overUI));
        report.Append(Plain("任何触摸在UI上: {0}\n", anyTouch));
        report.Append(Plain("检测到UI元素数量: {0}\n", elements.Count));
        if (elements.Count > 0)
        {
            report.Append("UI元素列表:\n");
            // Names at most three elements and counts the rest: with five hits, three names are
            // followed by a line saying 2 more.
            foreach (var element in elements.Take(3))
            {
                report.Append("  - ").Append(element.Name).Append('\n');
            }
            if (elements.Count > 3)
            {
                report.Append(Plain("  ... 还有 {0} 个元素\n", elements.Count - 3));
            }
        }
        var text = report.ToString();
        // The status follows the pointer test alone, not the element count or the any-touch
        // result.
        UpdateStatus(overUI ? "✅ 检测到UI" : "❌ 未检测到UI");
        AddLog(text);
        if (enableDebugLog)
        {
            Host.Log.Write(LogLevel.Info, "[InputUtilsTest] " + text);
        }
        if (showVisualFeedback)
        {
            Host.Log.Write(LogLevel.Info, Plain("[视觉反馈] {0} 在位置 {1}", overUI ? "🎯 UI命中" : "🌍 背景点击", position));
        }
    }

    private void OnTestButtonClick()
    {
        AddLog("✅ 测试按钮被点击 - UI检测正常工作!");
        UpdateStatus("按钮点击成功");
        AddLog(Plain("当前输入位置: {0}", InputUtils.GetCurrentInputPosition()));
    }

    private void OnClearLogClick()
    {
        // The confirmation is added after clearing, so the log ends up with that one entry rather
        // than empty.
        logMessages.Clear();
        ShowLog();
        AddLog("日志已清除");
    }

    private void UpdateStatus(string message)
    {
        if (statusText.Live() is { } widget)
        {
            // The invariant culture keeps the colons in the time, which a culture may otherwise
            // replace with its own separator.
            widget.Content = string.Format(CultureInfo.InvariantCulture, "状态: {0}\n时间: {1:HH:mm:ss}", message, LocalTime());
        }
    }

    private void AddLog(string message)
    {
        logMessages.Add("[" + LocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "] " + message);
        // Trims from the front after adding, so the newest message stays: at a limit of 10, the
        // eleventh message pushes out the first. A loop is needed because a lowered limit can
        // leave several entries to drop.
        while (logMessages.Count > maxLogMessages)
        {
            logMessages.RemoveAt(0);
        }
        ShowLog();
    }

    private void ShowLog()
    {
        if (logText.Live() is { } widget)
        {
            widget.Content = string.Join("\n", logMessages);
        }
    }

    private static string OnOff(bool on) => on ? "开启" : "关闭";

    /// <summary>
    /// Formats without regard to the device's culture, so the coordinates of a position keep a
    /// point as decimal separator.
    /// </summary>
    private static string Plain(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

/*
 * Shows toasts from three buttons and from typed keys, both leading to the same Show methods.
 * Build creates the card, the key hint and a separate full-size node for the toast sequence, and
 * OnFirstFrame connects the buttons. Update reads the text typed in the current frame. Single
 * toasts are shown at once, while the row of five runs as a routine spread over several frames.
 */
using System.Collections;
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI.Demo;

/// <summary>A sample panel that shows toasts from its buttons and from the keys 1, 2, 3, S, E, W and I.</summary>
public sealed class TipsExample : Component, IUpdatable
{
    public Button? showTipsButton;
    public Button? showLongTipsButton;
    public Button? showMultipleTipsButton;
    /// <summary>
    /// Parent of the toasts in the five-in-a-row sequence; the single toasts pass null instead.
    /// </summary>
    public SceneObject? tipsParent;

    public static TipsExample Build(SceneObject parent, float x, float top, Vector2 size)
    {
        return parent.Scene.Batch(() =>
        {
            var (card, content) = DemoCard.Build(parent, "TipsExample", "Toasts", x, top, size);
            var buttons = content.CreateChild("Buttons");
            buttons.Transform.AnchorMin = new Vector2(0, 1);
            buttons.Transform.AnchorMax = new Vector2(1, 1);
            buttons.Transform.Pivot = new Vector2(0.5f, 1);
            buttons.Transform.SizeDelta = new Vector2(0, 104);
            // One row of three, matching the height of 104 set above. The actions are empty
            // because OnFirstFrame adds the real ones through the button fields.
            var grid = DemoCard.Grid(buttons, 3, 104, 22, ("Short", () => { }), ("Long", () => { }), ("Five in a row", () => { }));
            var hint = content.CreateChild("Keys");
            hint.Transform.AnchorMin = Vector2.Zero;
            hint.Transform.AnchorMax = new Vector2(1, 0);
            hint.Transform.Pivot = new Vector2(0.5f, 0);
            hint.Transform.SizeDelta = new Vector2(0, 60);
            UIStyle.Label(hint, "Keys: 1  2  3  S  E  W  I", 38, DemoCard.Muted, TextAlign.MiddleLeft);
            // Created under the panel's parent, beside the card rather than inside it, and
            // stretched, so the sequence is not laid out within the card's bounds.
            var sequence = UIStyle.Node(parent, "TipsSequence", new Vector2(0.5f, 0.5f), RectTransform.DesignSize);
            sequence.Transform.Stretch();
            return card.AddComponent(new TipsExample
            {
                showTipsButton = grid[0],
                showLongTipsButton = grid[1],
                showMultipleTipsButton = grid[2],
                tipsParent = sequence,
            });
        });
    }

    protected override void OnFirstFrame()
    {
        // A missing or removed button is skipped; its toast can still be reached by key.
        if (showTipsButton.Live() is { } a)
        {
            a.OnClick += ShowSimpleTips;
        }
        if (showLongTipsButton.Live() is { } b)
        {
            b.OnClick += ShowLongTips;
        }
        if (showMultipleTipsButton.Live() is { } c)
        {
            c.OnClick += ShowMultipleTips;
        }
    }

    public void Update()
    {
        var typed = Host.CurrentInput.TypedText;
        if (typed.Length == 0)
        {
            return;
        }
        // Accepts either case of a letter; for a digit both tests are the same. A key typed twice
        // within one frame counts once.
        bool Pressed(char key) => typed.Contains(key) || typed.Contains(char.ToLowerInvariant(key));
        // The checks are independent rather than exclusive: typing "1s" within one frame shows
        // both the simple and the success toast.
        if (Pressed('1'))
        {
            ShowSimpleTips();
        }
        if (Pressed('2'))
        {
            ShowLongTips();
        }
        if (Pressed('3'))
        {
            ShowMultipleTips();
        }
        if (Pressed('S'))
        {
            ShowSuccessTip();
        }
        if (Pressed('E'))
        {
            ShowErrorTip();
        }
        if (Pressed('W'))
        {
            ShowWarningTip();
        }
        if (Pressed('I'))
        {
            ShowInfoTip();
        }
    }

    public void ShowSimpleTips() => Tips.CreateAndShow("这是一个简单提示，2秒后自动消失", null, 2);

    public void ShowLongTips() => Tips.CreateAndShow("这是一个长时间提示，5秒后自动消失", null, 5);

    /// <summary>
    /// Each call begins a new run of Sequence from its first text.
    /// </summary>
    public void ShowMultipleTips() => StartRoutine(Sequence());

    /// <summary>
    /// The kind of toast shows only in the mark that opens its text. Success stays for 2 seconds;
    /// error, warning and info stay for 3.
    /// </summary>
    public void ShowSuccessTip() => Tips.CreateAndShow("✓ 操作成功！", null, 2);

    public void ShowErrorTip() => Tips.CreateAndShow("✗ 操作失败！", null, 3);

    public void ShowWarningTip() => Tips.CreateAndShow("⚠ 警告信息", null, 3);

    public void ShowInfoTip() => Tips.CreateAndShow("ℹ 提示信息", null, 3);

    /// <summary>
    /// Steps through five toasts half a second apart, so they start at about 0, 0.5, 1, 1.5 and 2
    /// seconds. As each lasts 2 seconds, they overlap, and the first is due to end about when the
    /// fifth appears.
    /// </summary>
    private IEnumerator Sequence()
    {
        var texts = new[] { "第一条提示信息", "第二条提示信息", "第三条提示信息", "第四条提示信息", "第五条提示信息" };
        for (var i = 0; i < texts.Length; i++)
        {
            // Waiting before each toast but the first shows that one without delay and leaves no
            // idle wait after the last.
            if (i > 0)
            {
                yield return Wait.Seconds(0.5);
            }
            // Looked up again for each toast, because the node can be removed during the waits;
            // the call then gets null, as the single toasts do.
            Tips.CreateAndShow(texts[i], tipsParent.Live(), 2);
        }
    }
}

/*
 * Runs a toast from its creation to its own destruction. Build assembles the object, ShowTips sets
 * the text and starts Countdown, and Countdown ends in HideTips, which plays the rise and fade and
 * then destroys the object. Showing, hiding and resetting the timer each call StopAll first, so a
 * toast has at most one countdown or fade at work.
 */
using System.Collections;
using System.Numerics;
using Zorvani.Engine.Async;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A short text over the screen that waits, then floats up while fading out and removes itself. The wait
/// stands still while the pointer rests on the toast (when <see cref="pauseOnHover"/> is on).
/// </summary>
public sealed class Tips : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Height of a built toast and the room left around its text, in design units.</summary>
    public const float ToastHeight = 110;
    public const float ToastFontSize = 42;
    /// <summary>
    /// Counted once per side when the toast's width is chosen, but the text node is inset by only
    /// three quarters of it, which leaves 28 units of slack around the measured text.
    /// </summary>
    private const float SidePadding = 56;
    private const float MinWidth = 360;
    private const float MaxWidth = 960;

    public Text? tipsText;
    public CanvasGroup? canvasGroup;
    public bool enableAutoHide = true;
    public float autoHideDelay = 2;
    public float fadeOutDuration = 0.5f;
    public float moveUpDistance = 50;
    public bool pauseOnHover = true;

    private RoutineHandle? autoHideRoutine;
    private Tween? fadeTween;
    private bool isMouseOver;

    // Built toasts grow with their text; a toast from elsewhere keeps the size it was given.
    private bool fitToText;

    /// <summary>True while the toast's object is active in the scene.</summary>
    public bool IsShowing => !IsRemoved && SceneObject.ActiveInHierarchy;

    /// <summary>True while the hide animation runs.</summary>
    public bool IsHiding => fadeTween is { IsActive: true };

    public bool IsMouseOver => isMouseOver;

    /// <summary>A template of the toast that <see cref="UIManager"/> copies; its delay is <paramref name="autoHideDelay"/>.</summary>
    public static SceneTemplate Template(float autoHideDelay = 2) =>
        new("Tips", parent => Build(parent, autoHideDelay).SceneObject);

    /// <summary>Builds a toast under <paramref name="parent"/> (the first canvas when none) and shows it.</summary>
    public static Tips CreateAndShow(string text, SceneObject? parent = null, float autoHideDelay = 2)
    {
        var scene = parent?.Scene ?? Scene.Active ?? throw new InvalidOperationException("Tips: no active scene");
        // Without a canvas the parent stays null, and Build then creates the toast directly in the
        // scene.
        parent ??= scene.FindComponent<Canvas>()?.SceneObject;
        var tips = scene.Batch(() => Build(parent, autoHideDelay, scene));
        tips.ShowTips(text, autoHideDelay);
        return tips;
    }

    public static Tips Show(string text, float autoHideDelay = 2) => CreateAndShow(text, null, autoHideDelay);

    /// <summary>
    /// A null parent requires a scene. Template passes no scene, so it relies on being given a
    /// parent.
    /// </summary>
    private static Tips Build(SceneObject? parent, float autoHideDelay, Scene? scene = null)
    {
        var root = parent is not null ? parent.CreateChild("Tips") : scene!.CreateObject("Tips");
        root.AddComponent(new TopLayer());
        var group = root.AddComponent(new CanvasGroup());
        root.AddComponent(new Image { Color = UIStyle.ToastFill, CornerRadius = ToastHeight / 2 });
        var textNode = root.CreateChild("Text");
        textNode.Transform.AnchorMin = Vector2.Zero;
        textNode.Transform.AnchorMax = Vector2.One;
        // The anchors stretch the node over the toast, so a negative size is an inset: 84 units in
        // all, leaving 276 for text in a toast 360 wide.
        textNode.Transform.SizeDelta = new Vector2(-2 * SidePadding * 0.75f, 0);
        textNode.Transform.AnchoredPosition = Vector2.Zero;
        var text = textNode.AddComponent(new Text { FontSize = ToastFontSize, Color = Color.White, Alignment = TextAlign.MiddleCenter });
        var tips = root.AddComponent(new Tips { tipsText = text, canvasGroup = group, autoHideDelay = autoHideDelay, fitToText = true });
        root.Transform.SetAnchor(new Vector2(0.5f, 0.7f));
        root.Transform.SizeDelta = new Vector2(MinWidth, ToastHeight);
        root.Transform.AnchoredPosition = Vector2.Zero;
        return tips;
    }

    public void ShowTips(string text) => ShowTips(text, autoHideDelay);

    /// <summary>
    /// The custom delay serves this showing only and is not stored. With a delay of zero or less,
    /// or auto-hide off, no countdown starts and the toast stays until it is hidden by a call.
    /// </summary>
    public void ShowTips(string text, float customAutoHideDelay)
    {
        StopAll();
        if (tipsText.Live() is { } widget)
        {
            widget.Content = text ?? "";
            if (fitToText)
            {
                Fit(widget);
            }
        }
        SceneObject.SetActive(true);
        if (canvasGroup.Live() is { } group)
        {
            group.Alpha = 1;
        }
        if (customAutoHideDelay > 0 && enableAutoHide)
        {
            autoHideRoutine = StartRoutine(Countdown(customAutoHideDelay));
        }
        Utils.Log("Tips shown: " + text, Utils.LogType.Info);
    }

    public void HideTips() => HideTips(true);

    /// <summary>
    /// Without animation, or without a live canvas group to fade, the object is destroyed at once.
    /// Otherwise it is destroyed only when the sequence completes.
    /// </summary>
    public void HideTips(bool useAnimation)
    {
        StopAll();
        if (useAnimation && canvasGroup.Live() is { } group && !IsRemoved)
        {
            var t = Transform;
            var up = t.TweenAnchoredMove(t.AnchoredPosition + new Vector2(0, moveUpDistance), fadeOutDuration);
            var fade = this.TweenAlpha(() => group.Alpha, v => group.Alpha = v, 0, fadeOutDuration);
            // Join runs the fade alongside the move, so both take fadeOutDuration together rather
            // than one after the other.
            fadeTween = Host.Tweens().Sequence().Append(up).Join(fade).SetLink(this)
                .OnComplete(() => SceneObject.Destroy()).Play();
        }
        else if (!IsRemoved)
        {
            SceneObject.Destroy();
        }
        Utils.Log("Tips hidden and will be destroyed", Utils.LogType.Info);
    }

    /// <summary>
    /// Restarts the full wait from the autoHideDelay field, not from a custom delay given to
    /// ShowTips.
    /// </summary>
    public void ResetAutoHideTimer()
    {
        if (!enableAutoHide || !IsShowing)
        {
            return;
        }
        StopAll();
        autoHideRoutine = StartRoutine(Countdown(autoHideDelay));
    }

    /// <summary>
    /// Turning it off stops a running countdown; turning it on starts none until the next ShowTips
    /// or ResetAutoHideTimer.
    /// </summary>
    public void SetAutoHideEnabled(bool enabled)
    {
        enableAutoHide = enabled;
        if (!enabled)
        {
            StopAll();
        }
    }

    /// <summary>
    /// A running countdown keeps the delay it was started with; the new value serves later ones.
    /// </summary>
    public void SetAutoHideDelay(float delay) => autoHideDelay = delay;

    public void OnMouseEnter() => isMouseOver = true;

    public void OnMouseExit() => isMouseOver = false;

    public void OnPointerEnter(PointerEventData data) => OnMouseEnter();

    public void OnPointerExit(PointerEventData data) => OnMouseExit();

    protected override void OnFirstFrame()
    {
        // A toast that was not given its canvas group takes the one on its object or adds one,
        // since the fade needs it.
        if (canvasGroup.Live() is null)
        {
            canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        }
    }

    protected override void OnRemoved() => StopAll();

    private IEnumerator Countdown(float delay)
    {
        double elapsed = 0;
        while (elapsed < delay)
        {
            yield return null;
            // Hovered frames add nothing, so the wait resumes where it stood instead of starting
            // again.
            if (!(pauseOnHover && isMouseOver))
            {
                elapsed += Clock.DeltaTime;
            }
        }
        // Cleared first because HideTips calls StopAll, which would otherwise stop the very
        // routine that is making the call.
        autoHideRoutine = null;
        HideTips(true);
    }

    private void StopAll()
    {
        autoHideRoutine?.Stop();
        autoHideRoutine = null;
        fadeTween?.Kill();
        fadeTween = null;
    }

    // The text on one line when it fits the widest toast, wrapped into a taller toast when it does not.
    private void Fit(Text widget)
    {
        // A text 200 wide needs 312 and gets the minimum of 360; 500 gives 612; 900 would need
        // 1012, over the maximum of 960, and is wrapped.
        var width = widget.PreferredWidth + 2 * SidePadding;
        var t = Transform;
        if (width <= MaxWidth)
        {
            widget.Wrap = false;
            t.SizeDelta = new Vector2(MathF.Max(MinWidth, width), ToastHeight);
            return;
        }
        widget.Wrap = true;
        t.SizeDelta = new Vector2(MaxWidth, ToastHeight);
        // Measured at 876 units, the width the inset text node has in the widest toast, so the
        // line breaks counted here match those drawn.
        var lines = widget.GetPreferredSize(MaxWidth - 1.5f * SidePadding).Y;
        // Takes one line as 42 × 1.2 = 50.4 high, which leaves 59.6 of the standard height as
        // margin. Two such lines, 100.8 high, give a toast of 160.4.
        t.SizeDelta = new Vector2(MaxWidth, MathF.Max(ToastHeight, lines + ToastHeight - ToastFontSize * 1.2f));
    }
}

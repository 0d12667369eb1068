using System.Collections;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Notice;

/// <summary>
/// The one-line withdrawal-notice strip of the main screen. Each notice opens the strip, scrolls its text once
/// from the right edge out past the left edge at <see cref="scrollSpeed"/> units a second, waits
/// <see cref="endDelay"/>, closes and hides the strip. There is no queue: a notice during a pass cuts it short
/// and starts a fresh pass with the new text. Nickname and amount are shown as received.
/// </summary>
public sealed class Notice : Component, INoticeTicker
{
    public const float OpenSeconds = 0.3f;

    public Text? noticeContext;
    public RectTransform? noticeContainer;
    public Button? rankButton;
    public float scrollSpeed = 100;
    public float endDelay = 0.5f;

    public RectTransform? textRectTransform;
    public float containerWidth;
    public float textWidth;
    public RoutineHandle? scrollRoutine;
    public bool isScrolling;

    private bool wired;

    protected override void OnCreated()
    {
        if (noticeContext.Live() is { } text)
        {
            textRectTransform = text.Transform;
        }
        noticeContainer ??= Transform;
    }

    protected override void OnFirstFrame()
    {
        if (!wired)
        {
            wired = true;
            On(rankButton, () => UIManager.Instance.ShowPopup<RankPopup>());
        }
        // The strip waits hidden for its first notice.
        if (!isScrolling)
        {
            HideNotice();
        }
    }

    public void ShowNotice(ZelkoTxNoticeResDto? notice)
    {
        if (notice is null || noticeContext.Live() is not { } text)
        {
            // The registry activates the strip before it hands over; an empty strip must not stay up.
            if (!isScrolling)
            {
                HideNotice();
            }
            return;
        }
        StopScrolling();
        SetParameter(text, "NAME", notice.Nickname ?? "");
        SetParameter(text, "NUM", notice.Withdrawal ?? "");
        SceneObject.SetActive(true);
        scrollRoutine?.Stop();
        scrollRoutine = StartRoutine(Pass());
    }

    public void StopScrolling()
    {
        isScrolling = false;
        scrollRoutine?.Stop();
        scrollRoutine = null;
        if (IsRemoved)
        {
            return;
        }
        var tweens = TweenManager.For(Host);
        if (textRectTransform is { } rect)
        {
            tweens.Kill(rect);
        }
        // The open or close of a cut pass must not fight the next one's.
        tweens.Kill(Transform);
    }

    public void HideNotice()
    {
        StopScrolling();
        if (!IsRemoved)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDeactivated() => StopScrolling();

    protected override void OnRemoved() => StopScrolling();

    private IEnumerator Pass()
    {
        isScrolling = true;
        yield return null;

        containerWidth = (noticeContainer is { SceneObject.IsDestroyed: false } strip ? strip : Transform).Size.X;
        if (noticeContext.Live() is { } text && textRectTransform is { } rect)
        {
            LayoutRebuilder.ForceRebuild(Transform);
            textWidth = text.PreferredWidth > 0 ? text.PreferredWidth : rect.Size.X;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = containerWidth };
        }
        Transform.Scale = new Vector2(1, 0);

        var open = Transform.TweenScaleY(1, OpenSeconds).Play();
        yield return open.WaitForCompletion();
        if (!isScrolling)
        {
            yield break;
        }
        if (textRectTransform is { } moving)
        {
            var scroll = moving.TweenAnchoredMoveX(-textWidth, (containerWidth + textWidth) / scrollSpeed).SetEase(Ease.Linear).Play();
            yield return scroll.WaitForCompletion();
        }
        if (!isScrolling)
        {
            yield break;
        }
        yield return Wait.Seconds(endDelay);
        var close = Transform.TweenScaleY(0, OpenSeconds).Play();
        yield return close.WaitForCompletion();
        scrollRoutine = null;
        HideNotice();
    }
}

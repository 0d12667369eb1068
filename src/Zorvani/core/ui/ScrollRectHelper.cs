/*
 * Moves a scroll view by writing its normalised positions, where each jump writes once and each
 * smooth scroll runs as a routine on a host component. The smooth methods hand a routine factory
 * to Start, which checks the view and the host before anything is created. Smooth then does the
 * frame-by-frame work for either axis, and AfterLayout puts a wait in front of it. No running
 * scroll is recorded here, so a caller who may need to stop one must keep the returned handle.
 */
using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// Puts a scroll view at an edge or any position, at once or smoothly (smoothstep over a duration, as a routine
/// of a host component). Normalised positions run from 0 (bottom, left) to 1 (top, right).
/// </summary>
public static class ScrollRectHelper
{
    /// <summary>
    /// An invisible hit area over the whole viewport, so the wheel and drags reach the list between and beside
    /// its rows, not only over a row.
    /// </summary>
    public static void CatchPointer(SceneObject viewport) =>
        viewport.AddComponent(new Image { Color = new Engine.Rendering.Color(0, 0, 0, 0), RaycastTarget = true });

    public static void ScrollToBottom(ScrollRect? view) => SetVertical(view, 0);

    public static void ScrollToTop(ScrollRect? view) => SetVertical(view, 1);

    public static void ScrollToLeft(ScrollRect? view) => SetHorizontal(view, 0);

    public static void ScrollToRight(ScrollRect? view) => SetHorizontal(view, 1);

    public static RoutineHandle? ScrollToBottomSmooth(ScrollRect? view, float duration, Component? host) =>
        ScrollToVerticalPositionSmooth(view, 0, duration, host);

    public static RoutineHandle? ScrollToTopSmooth(ScrollRect? view, float duration, Component? host) =>
        ScrollToVerticalPositionSmooth(view, 1, duration, host);

    public static RoutineHandle? ScrollToLeftSmooth(ScrollRect? view, float duration, Component? host) =>
        ScrollToHorizontalPositionSmooth(view, 0, duration, host);

    public static RoutineHandle? ScrollToRightSmooth(ScrollRect? view, float duration, Component? host) =>
        ScrollToHorizontalPositionSmooth(view, 1, duration, host);

    /// <summary>
    /// The view may be null here: the lambda runs only after Start has found it live, which is what
    /// makes view! valid. Null comes back when nothing was started. The target is passed on as
    /// given, without clamping to 0..1.
    /// </summary>
    public static RoutineHandle? ScrollToVerticalPositionSmooth(ScrollRect? view, float target, float duration, Component? host) =>
        Start(view, host, () => Smooth(view!, target, duration, vertical: true));

    public static RoutineHandle? ScrollToHorizontalPositionSmooth(ScrollRect? view, float target, float duration, Component? host) =>
        Start(view, host, () => Smooth(view!, target, duration, vertical: false));

    /// <summary>
    /// A missing or removed view counts as being at the edge, here and in the other three checks.
    /// With the default threshold, 0.008 is at the bottom and 0.02 is not; the top check mirrors
    /// this from 0.99 up.
    /// </summary>
    public static bool IsAtBottom(ScrollRect? view, float threshold = 0.01f) => view.Live() is not { } v || v.VerticalNormalizedPosition <= threshold;

    public static bool IsAtTop(ScrollRect? view, float threshold = 0.01f) => view.Live() is not { } v || v.VerticalNormalizedPosition >= 1 - threshold;

    public static bool IsAtLeft(ScrollRect? view, float threshold = 0.01f) => view.Live() is not { } v || v.HorizontalNormalizedPosition <= threshold;

    public static bool IsAtRight(ScrollRect? view, float threshold = 0.01f) => view.Live() is not { } v || v.HorizontalNormalizedPosition >= 1 - threshold;

    /// <summary>Lets the layout settle (the ends of <paramref name="waitFrames"/> frames, then 0.1 s) before scrolling.</summary>
    public static RoutineHandle? ScrollAfterLayout(ScrollRect? view, float targetVertical, float duration, Component? host, int waitFrames = 2) =>
        Start(view, host, () => AfterLayout(view!, targetVertical, duration, waitFrames));

    /// <summary>The smoothstep curve 3u² - 2u³.</summary>
    public static float SmoothStep(float u) => u * u * (3 - 2 * u);

    /// <summary>
    /// Takes a factory rather than a routine, so no enumerator is made when the view is gone or the
    /// host is missing, removed or inactive. The routine belongs to the host, not to the scroll
    /// view.
    /// </summary>
    private static RoutineHandle? Start(ScrollRect? view, Component? host, Func<IEnumerator> routine)
    {
        if (view.Live() is null || host.Live() is not { } h || !h.IsActiveAndAlive)
        {
            return null;
        }
        return h.StartRoutine(routine());
    }

    private static IEnumerator AfterLayout(ScrollRect view, float target, float duration, int waitFrames)
    {
        // A count of zero or less skips the frame waits, but the 0.1 s wait below still applies.
        for (var i = 0; i < waitFrames; i++)
        {
            yield return Wait.EndOfFrame;
        }
        yield return Wait.Seconds(0.1);
        // The start position is read when this routine first runs, so it is the position after the
        // layout has settled, not the one at the time of the call.
        yield return Smooth(view, target, duration, vertical: true);
    }

    private static IEnumerator Smooth(ScrollRect view, float target, float duration, bool vertical)
    {
        // An iterator body runs only when first stepped, and AfterLayout may have waited
        // meanwhile, so the check made in Start is repeated before the position is read.
        if (view.Live() is null)
        {
            yield break;
        }
        // Read once: each frame interpolates from this fixed start, so the easing does not
        // compound on its own output.
        var start = vertical ? view.VerticalNormalizedPosition : view.HorizontalNormalizedPosition;
        float elapsed = 0;
        while (true)
        {
            // The view can be removed between two frames, so it is checked again at each resume
            // before it is written to.
            if (view.Live() is null)
            {
                yield break;
            }
            // The negated comparison also catches a zero, negative or NaN duration: the view goes
            // straight to the target and the division below is not reached. It also ends a normal
            // scroll by writing the exact target.
            if (!(elapsed < duration))
            {
                Set(view, target, vertical);
                yield break;
            }
            elapsed += view.Clock.DeltaTime;
            // From 1 to 0 over 0.5 s, an elapsed time of 0.125 s gives u = 0.25, a curve value of
            // 0.15625 and a position of 0.84375. The clamp keeps a long last frame from
            // overshooting.
            Set(view, start + (target - start) * SmoothStep(Math.Clamp(elapsed / duration, 0, 1)), vertical);
            yield return null;
        }
    }

    private static void Set(ScrollRect view, float value, bool vertical)
    {
        if (vertical)
        {
            view.VerticalNormalizedPosition = value;
        }
        else
        {
            view.HorizontalNormalizedPosition = value;
        }
    }

    private static void SetVertical(ScrollRect? view, float value)
    {
        if (view.Live() is { } v)
        {
            v.VerticalNormalizedPosition = value;
        }
    }

    private static void SetHorizontal(ScrollRect? view, float value)
    {
        if (view.Live() is { } v)
        {
            v.HorizontalNormalizedPosition = value;
        }
    }
}

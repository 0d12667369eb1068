using System.Runtime.CompilerServices;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI;

/// <summary>
/// Draw and touch order of the screens: the one that opens last lies over the others, so a screen opened from
/// a popup is not hidden behind it. Popups opened one after another in one frame (the rewards of one answer)
/// keep the order they were asked for: the first lies on top and the later ones wait beneath it, each seen as
/// the one above closes. A page opened in that frame still goes on top, and so do popups opened after it.
/// </summary>
internal static class ScreenOrder
{
    private sealed class Burst
    {
        public long Frame = -1;
        public SceneObject? Last;
    }

    private static readonly ConditionalWeakTable<SceneObject, Burst> Bursts = new();

    public static void Raise(Component screen)
    {
        var obj = screen.SceneObject;
        if (obj.Parent is not { } parent || obj.GetComponent<TopLayer>() is not null)
        {
            return;
        }
        var others = parent.Children.Where(c => !ReferenceEquals(c, obj)).ToList();
        var index = others.FindIndex(c => c.GetComponent<TopLayer>() is not null);
        if (index < 0)
        {
            index = others.Count;
        }
        var burst = Bursts.GetOrCreateValue(parent);
        var frame = screen.Clock.FrameCount;
        var popup = screen is Popup;
        if (popup && burst.Frame == frame && burst.Last is { IsDestroyed: false, ActiveSelf: true } earlier
            && ReferenceEquals(earlier.Parent, parent))
        {
            index = Math.Min(index, others.IndexOf(earlier));
        }
        burst.Frame = frame;
        burst.Last = popup ? obj : null;
        obj.SetSiblingIndex(index);
    }
}

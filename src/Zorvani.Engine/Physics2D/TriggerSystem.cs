using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Physics2D;

/// <summary>
/// Finds trigger overlaps once a frame, after the tweens moved things. Each box is swept from where it was last
/// frame to where it is (the union of both boxes), so a fast mover cannot jump over a thin gate. A start and an end
/// of overlap are each reported once, to both sides. A box that goes away (destroyed, removed, inactive) ends its
/// overlaps: the survivor hears the exit, and so does the side that went away unless its object was destroyed.
/// Boxes of one object never touch each other.
/// </summary>
public sealed class TriggerSystem : IFrameSystem
{
    private readonly List<BoxTrigger> triggers = new();
    private readonly HashSet<(BoxTrigger A, BoxTrigger B)> touching = new();
    private readonly List<(BoxTrigger A, BoxTrigger B)> scratch = new();
    private readonly List<Zorvani.Engine.Scenes.Component> listenerScratch = new();
    private int notifying;
    private RectF[] swept = Array.Empty<RectF>();
    private int nextOrder;

    private TriggerSystem()
    {
    }

    public static TriggerSystem For(GameHost host) => host.InstallSystem(FramePhase.Contacts, () => new TriggerSystem());

    /// <summary>Boxes overlapping <paramref name="trigger"/> as of the last contact step.</summary>
    public IEnumerable<BoxTrigger> Touching(BoxTrigger trigger)
    {
        foreach (var (a, b) in touching)
        {
            if (a == trigger)
            {
                yield return b;
            }
            else if (b == trigger)
            {
                yield return a;
            }
        }
    }

    internal void Register(BoxTrigger trigger)
    {
        if (!triggers.Contains(trigger))
        {
            trigger.Order = nextOrder++;
            triggers.Add(trigger);
        }
    }

    void IFrameSystem.Step(GameHost host)
    {
        triggers.RemoveAll(t => !t.IsActiveAndAlive);
        var n = triggers.Count;
        if (swept.Length < n)
        {
            swept = new RectF[Math.Max(n, swept.Length * 2)];
        }
        for (var i = 0; i < n; i++)
        {
            var t = triggers[i];
            var box = t.WorldBox;
            if (t.LastCenter is { } last)
            {
                var d = box.Center - last;
                var previous = box with { X = box.X - d.X, Y = box.Y - d.Y };
                box = RectF.FromMinMax(System.Numerics.Vector2.Min(box.Min, previous.Min), System.Numerics.Vector2.Max(box.Max, previous.Max));
                t.LastCenter = t.WorldBox.Center;
            }
            else
            {
                t.LastCenter = box.Center;
            }
            swept[i] = box;
        }

        // Ends first: pairs that no longer overlap or lost a member.
        scratch.Clear();
        foreach (var pair in touching)
        {
            var ia = pair.A.IsActiveAndAlive ? triggers.IndexOf(pair.A) : -1;
            var ib = pair.B.IsActiveAndAlive ? triggers.IndexOf(pair.B) : -1;
            if (ia < 0 || ib < 0 || !swept[ia].Overlaps(swept[ib]))
            {
                scratch.Add(pair);
            }
        }
        scratch.Sort((x, y) => (x.A.Order, x.B.Order).CompareTo((y.A.Order, y.B.Order)));
        foreach (var pair in scratch)
        {
            touching.Remove(pair);
            Notify(pair.A, pair.B, enter: false);
            Notify(pair.B, pair.A, enter: false);
        }

        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                if (!swept[i].Overlaps(swept[j]))
                {
                    continue;
                }
                var a = triggers[i];
                var b = triggers[j];
                if (ReferenceEquals(a.SceneObject, b.SceneObject))
                {
                    continue;
                }
                var pair = a.Order < b.Order ? (a, b) : (b, a);
                if (touching.Add(pair))
                {
                    Notify(pair.Item1, pair.Item2, enter: true);
                    Notify(pair.Item2, pair.Item1, enter: true);
                }
            }
        }
    }

    private void Notify(BoxTrigger self, BoxTrigger other, bool enter)
    {
        // A destroyed side hears nothing; a deactivated one still hears its exits, or it would believe itself
        // inside when it comes back. The other side is told even when its partner is gone.
        if (self.SceneObject.IsDestroyed || (enter && !self.IsActiveAndAlive))
        {
            return;
        }
        // The listeners as they are now; a listener's hook may add or remove components (or notify again).
        var listeners = notifying++ == 0 ? listenerScratch : new List<Zorvani.Engine.Scenes.Component>();
        try
        {
            listeners.Clear();
            foreach (var c in self.SceneObject.ComponentList)
            {
                if (c is ITriggerListener && !c.IsRemoved)
                {
                    listeners.Add(c);
                }
            }
            foreach (var c in listeners)
            {
                if (c.IsRemoved)
                {
                    continue;
                }
                try
                {
                    if (enter)
                    {
                        ((ITriggerListener)c).OnTriggerEnter(other);
                    }
                    else
                    {
                        ((ITriggerListener)c).OnTriggerExit(other);
                    }
                }
                catch (Exception e)
                {
                    c.ReportError(e);
                }
            }
        }
        finally
        {
            notifying--;
            listeners.Clear();
        }
    }
}

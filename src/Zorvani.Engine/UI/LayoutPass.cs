using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Rebuilds, after removals and before drawing, each outermost layout under which something changed since the
/// last pass (see <see cref="SceneObject.MarkLayoutDirty"/>) or whose own size changed; the rest are left alone.
/// </summary>
internal sealed class LayoutPass : IFrameSystem
{
    private readonly List<Component> layouts = new();
    private readonly List<Component> outermost = new();
    private bool outermostStale = true;
    private long seenStructure = -1;
    private long builtVersion;
    private int pass;

    public void Register(Component layout)
    {
        if (!layouts.Contains(layout))
        {
            layouts.Add(layout);
            outermostStale = true;
        }
        // Whatever changed while it was inactive was not recorded: it is laid out before it draws.
        layout.SceneObject.MarkLayoutDirty();
    }

    public void Unregister(Component layout)
    {
        if (layouts.Remove(layout))
        {
            outermostStale = true;
        }
    }

    public void Step(GameHost host)
    {
        var scene = host.Scene;
        if (outermostStale || seenStructure != scene.StructureVersion)
        {
            outermost.Clear();
            foreach (var layout in layouts)
            {
                if (layout.IsActiveAndAlive && LayoutRebuilder.IsOutermost(layout.SceneObject))
                {
                    outermost.Add(layout);
                }
            }
            outermostStale = false;
            seenStructure = scene.StructureVersion;
        }
        pass++;
        for (var i = 0; i < outermost.Count; i++)
        {
            var layout = outermost[i];
            if (!layout.IsActiveAndAlive)
            {
                continue;
            }
            var node = layout.SceneObject;
            if ((node.LayoutStamp <= builtVersion && node.Transform.Size == node.LayoutBuiltSize) || node.LayoutPassBuilt == pass)
            {
                continue;
            }
            LayoutRebuilder.ForceRebuild(node);
            node.LayoutPassBuilt = pass;
            node.LayoutBuiltSize = node.Transform.Size;
        }
        builtVersion = scene.LayoutVersion;
        scene.LayoutBuiltVersion = builtVersion;
    }
}

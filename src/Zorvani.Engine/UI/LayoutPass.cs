using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Rebuilds every outermost layout once per frame, after removals and before drawing.</summary>
internal sealed class LayoutPass : IFrameSystem
{
    private readonly List<Component> layoutRoots = new();
    private readonly HashSet<SceneObject> done = new();

    public void Register(Component layout)
    {
        if (!layoutRoots.Contains(layout))
        {
            layoutRoots.Add(layout);
        }
    }

    public void Unregister(Component layout) => layoutRoots.Remove(layout);

    public void Step(GameHost host)
    {
        done.Clear();
        foreach (var layout in layoutRoots.ToArray())
        {
            if (layout.IsActiveAndAlive && done.Add(layout.SceneObject) && LayoutRebuilder.IsOutermost(layout.SceneObject))
            {
                LayoutRebuilder.ForceRebuild(layout.Transform);
            }
        }
    }
}

using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Marks a subtree that seldom changes (a road of many shapes, a panel's background): the window draws it once
/// into a picture and reuses that while the subtree draws the same. It changes nothing in what is seen.
/// </summary>
public sealed class StaticLayer : Component, IDrawScope
{
    public void BeginChildren(DrawContext context) => context.List.BeginLayer(this);

    public void EndChildren(DrawContext context) => context.List.EndLayer();
}

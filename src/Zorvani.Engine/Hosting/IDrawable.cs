using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Hosting;

/// <summary>A component that draws its object; called in sibling order, parents before children.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}

/// <summary>A component that wraps the drawing of its object's children (clipping, alpha).</summary>
public interface IDrawScope
{
    void BeginChildren(DrawContext context);

    void EndChildren(DrawContext context);
}

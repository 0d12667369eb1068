namespace Zorvani.Engine.Rendering;

/// <summary>A component that wraps the drawing of its object and its children (clipping, alpha).</summary>
public interface IDrawScope
{
    void BeginChildren(DrawContext context);

    void EndChildren(DrawContext context);
}

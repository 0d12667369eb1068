namespace Zorvani.Engine.Rendering;

/// <summary>A component that draws its object; called in sibling order, parents before children.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}

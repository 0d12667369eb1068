using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>Nested clip rectangles in design space: each push narrows to its intersection with the one below.</summary>
public sealed class ClipStack
{
    private readonly Stack<RectF> stack = new();
    private readonly RectF root;

    public ClipStack(RectF root)
    {
        this.root = root;
    }

    public RectF Current => stack.Count > 0 ? stack.Peek() : root;

    public int Depth => stack.Count;

    public RectF Push(RectF rect)
    {
        var clipped = Current.Intersect(rect);
        stack.Push(clipped);
        return clipped;
    }

    /// <summary>Returns to the enclosing clip; a pop without a push stays at the root.</summary>
    public RectF Pop()
    {
        if (stack.Count > 0)
        {
            stack.Pop();
        }
        return Current;
    }

    public void Reset() => stack.Clear();
}

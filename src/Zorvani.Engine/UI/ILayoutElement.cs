using System.Numerics;

namespace Zorvani.Engine.UI;

/// <summary>Something that knows how big it would like to be (texts, layout groups, explicit layout elements).</summary>
public interface ILayoutElement
{
    /// <summary>
    /// The preferred width and height; <paramref name="width"/> is the width the element will get (for texts that
    /// wrap), or null when the width itself is being asked for.
    /// </summary>
    Vector2 GetPreferredSize(float? width);
}

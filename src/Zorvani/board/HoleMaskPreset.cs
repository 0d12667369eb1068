using System.Numerics;
using Zorvani.Engine.Rendering;

namespace Zorvani.Board;

/// <summary>
/// The starting hole and look of a guide overlay: centre and size in fractions of the overlay's rectangle
/// ((0, 0) lower left), the soft edge as a fraction of its width, and the darkening colour.
/// </summary>
public readonly record struct HoleMaskPreset(Vector2 Center, Vector2 Size, float Softness, Color Color)
{
    /// <summary>The overlay that darkens lightly around a small square hole.</summary>
    public static readonly HoleMaskPreset Guide = new(new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.2f), 0.01f, new Color(0, 0, 0, 153));

    /// <summary>The overlay that darkens more around a wide hole with a softer edge.</summary>
    public static readonly HoleMaskPreset Rect = new(new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.2f), 0.02f, new Color(0, 0, 0, 204));
}

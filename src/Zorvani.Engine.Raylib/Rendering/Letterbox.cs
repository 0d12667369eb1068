using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>
/// Where the design space (y up, origin lower left) sits in the window (pixels, y down): the largest uniform scale
/// that fits, centred, with bars on the two remaining sides.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    private static readonly Vector2 Design = RectTransform.DesignSize;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0, 0, 0);
        }
        var scale = MathF.Min(windowWidth / Design.X, windowHeight / Design.Y);
        return new Letterbox(scale, (windowWidth - Design.X * scale) / 2, (windowHeight - Design.Y * scale) / 2);
    }

    /// <summary>False while the window has no area (minimised).</summary>
    public bool IsVisible => Scale > 0;

    public Vector2 ToScreen(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + (Design.Y - design.Y) * Scale);

    public Vector2 ToDesign(Vector2 screen) => Scale > 0
        ? new Vector2((screen.X - OffsetX) / Scale, Design.Y - (screen.Y - OffsetY) / Scale)
        : Vector2.Zero;

    /// <summary>Design space to window pixels, for <see cref="Vector2.Transform(Vector2, Matrix3x2)"/>.</summary>
    public Matrix3x2 DesignToScreen =>
        Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(OffsetX, OffsetY + Design.Y * Scale);

    /// <summary>A design rectangle as whole window pixels (left, top, width, height), rounded outwards.</summary>
    public (int X, int Y, int Width, int Height) ToScreenPixels(RectF design)
    {
        var topLeft = ToScreen(new Vector2(design.X, design.YMax));
        var bottomRight = ToScreen(new Vector2(design.XMax, design.Y));
        var x0 = (int)MathF.Floor(topLeft.X);
        var y0 = (int)MathF.Floor(topLeft.Y);
        var x1 = (int)MathF.Ceiling(bottomRight.X);
        var y1 = (int)MathF.Ceiling(bottomRight.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

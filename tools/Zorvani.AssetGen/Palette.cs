/*
 * Builds and adjusts the colours used for drawing, as plain (not premultiplied) RGBA vectors in
 * 0..1, and names a few fixed ones.
 */
using System.Numerics;

namespace Zorvani.AssetGen;

internal static class Palette
{
    /// <summary>Hue 0..360, saturation and value 0..1, alpha 1.</summary>
    public static Vector4 Hsv(float h, float s, float v, float a = 1)
    {
        // Wraps any hue into 0..360 and splits it into six sectors. A hue of -30 becomes 330, then
        // 5.5: the last case, which with s and v at 1 gives (1, 0, 0.5).
        h = ((h % 360) + 360) % 360 / 60;
        var c = v * s;
        var x = c * (1 - MathF.Abs(h % 2 - 1));
        var m = v - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Vector4(r + m, g + m, b + m, a);
    }

    public static Vector4 Rgb(int r, int g, int b, float a = 1) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// Darkens with k below 1 and lightens above it until a channel reaches 1; alpha is kept.
    /// </summary>
    public static Vector4 Shade(Vector4 c, float k) => new(Math.Clamp(c.X * k, 0, 1), Math.Clamp(c.Y * k, 0, 1), Math.Clamp(c.Z * k, 0, 1), c.W);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Ink = Rgb(34, 30, 48);
    public static readonly Vector4 Tyre = Rgb(40, 40, 46);
    public static readonly Vector4 Glass = Rgb(170, 220, 255);
    public static readonly Vector4 Shadow = new(0, 0, 0, 0.22f);
    public static readonly Vector4 Gold = Rgb(255, 200, 60);
}

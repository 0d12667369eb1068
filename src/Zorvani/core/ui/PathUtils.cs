using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI;

/// <summary>
/// Paths drawn for the 1080 x 1920 design area, put onto the current canvas, measured, sampled and smoothed.
/// Points are 3D; only x and y are used.
/// </summary>
public static class PathUtils
{
    public const float DesignWidth = 1080;
    public const float DesignHeight = 1920;

    /// <summary>
    /// Scales the design area to the screen's width and centres it vertically on a canvas of the given
    /// rectangle's height. Positions are design units here, so the screen is 1080 units wide.
    /// </summary>
    public static Vector3[] AdaptPathToCanvasMatchWidth(Vector3[]? designPoints, RectTransform? canvasRect) =>
        AdaptPathToCanvasMatchWidth(designPoints, canvasRect?.Size.Y ?? DesignHeight, RectTransform.DesignSize.X);

    /// <summary>The same with the canvas height and the screen width given.</summary>
    public static Vector3[] AdaptPathToCanvasMatchWidth(Vector3[]? designPoints, float canvasHeight, float screenWidth)
    {
        if (designPoints is null)
        {
            return Array.Empty<Vector3>();
        }
        var s = screenWidth / DesignWidth;
        var lift = s * (canvasHeight - DesignHeight) / 2;
        var result = new Vector3[designPoints.Length];
        for (var i = 0; i < designPoints.Length; i++)
        {
            result[i] = new Vector3(s * designPoints[i].X, s * designPoints[i].Y + lift, 0);
        }
        return result;
    }

    public static float CalculatePathLength(Vector3[]? points)
    {
        if (points is null || points.Length < 2)
        {
            return 0;
        }
        float length = 0;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }
        return length;
    }

    /// <summary>The point at fraction <paramref name="t"/> (clamped to 0..1) of the path's length.</summary>
    public static Vector3 GetPointOnPath(Vector3[]? points, float t)
    {
        if (points is null || points.Length == 0)
        {
            return Vector3.Zero;
        }
        if (points.Length == 1)
        {
            return points[0];
        }
        var target = Math.Clamp(t, 0, 1) * CalculatePathLength(points);
        float sum = 0;
        for (var i = 1; i < points.Length; i++)
        {
            var segment = Vector3.Distance(points[i - 1], points[i]);
            if (target <= sum + segment)
            {
                // A segment of no length has no inside: its start stands for it.
                var f = segment > 0 ? Math.Clamp((target - sum) / segment, 0, 1) : 0;
                return Vector3.Lerp(points[i - 1], points[i], f);
            }
            sum += segment;
        }
        return points[^1];
    }

    /// <summary>
    /// Pulls each inner point towards the middle of its two neighbours by <paramref name="smoothness"/> (0..1),
    /// reading only the original points. Fewer than three points: the same array back.
    /// </summary>
    public static Vector3[]? SmoothPath(Vector3[]? points, float smoothness = 0.5f)
    {
        if (points is null || points.Length < 3)
        {
            return points;
        }
        var k = Math.Clamp(smoothness, 0, 1);
        var result = new Vector3[points.Length];
        result[0] = points[0];
        result[^1] = points[^1];
        for (var i = 1; i < points.Length - 1; i++)
        {
            var mid = (points[i - 1] + points[i + 1]) / 2;
            result[i] = points[i] + (mid - points[i]) * k;
        }
        return result;
    }
}

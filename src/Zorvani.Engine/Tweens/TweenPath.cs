using System.Numerics;

namespace Zorvani.Engine.Tweens;

/// <summary>
/// A path through points, sampled once into a polyline so that it can be followed at constant speed: straight
/// segments, or a Catmull-Rom curve with <c>samplesPerSegment</c> samples per segment. A closed path joins its
/// last point back to the first.
/// </summary>
public sealed class TweenPath
{
    private readonly Vector2[] samples;
    private readonly float[] cumulative;

    public TweenPath(IReadOnlyList<Vector2> points, PathType type = PathType.CatmullRom, bool closed = false,
        int samplesPerSegment = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        Type = type;
        Closed = closed && points.Count > 2;
        samples = points.Count switch
        {
            0 => new[] { Vector2.Zero },
            1 => new[] { points[0] },
            _ => Sample(points, type, Closed, Math.Max(1, samplesPerSegment)),
        };
        cumulative = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(samples[i - 1], samples[i]);
        }
        Length = cumulative[^1];
    }

    public PathType Type { get; }

    public bool Closed { get; }

    /// <summary>Length of the sampled polyline.</summary>
    public float Length { get; }

    /// <summary>The polyline, first to last (a closed path ends on its first point again).</summary>
    public IReadOnlyList<Vector2> Samples => samples;

    /// <summary>The point at a fraction of the length (clamped to 0..1).</summary>
    public Vector2 PointAt(float fraction)
    {
        if (samples.Length == 1 || Length <= 0)
        {
            return samples[0];
        }
        var target = Math.Clamp(fraction, 0, 1) * Length;
        var lo = 0;
        var hi = samples.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (cumulative[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var seg = cumulative[hi] - cumulative[lo];
        return seg <= 0 ? samples[hi] : Vector2.Lerp(samples[lo], samples[hi], (target - cumulative[lo]) / seg);
    }

    /// <summary>
    /// Direction of travel at a fraction, taken towards the point <paramref name="lookAhead"/> further on (wrapping
    /// on a closed path); zero when the path has no length.
    /// </summary>
    public Vector2 DirectionAt(float fraction, float lookAhead)
    {
        var ahead = MathF.Max(lookAhead, 0.0001f);
        var here = PointAt(fraction);
        Vector2 d;
        if (Closed)
        {
            var f = fraction + ahead;
            d = PointAt(f - MathF.Floor(f)) - here;
        }
        else if (fraction + ahead <= 1)
        {
            d = PointAt(fraction + ahead) - here;
        }
        else
        {
            d = here - PointAt(MathF.Max(0, fraction - ahead));
        }
        return d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private static Vector2[] Sample(IReadOnlyList<Vector2> p, PathType type, bool closed, int perSegment)
    {
        var n = p.Count;
        var segments = closed ? n : n - 1;
        if (type == PathType.Linear)
        {
            var line = new Vector2[segments + 1];
            for (var i = 0; i <= segments; i++)
            {
                line[i] = p[i % n];
            }
            return line;
        }
        var result = new Vector2[segments * perSegment + 1];
        Vector2 At(int i) => closed ? p[((i % n) + n) % n] : p[Math.Clamp(i, 0, n - 1)];
        for (var s = 0; s < segments; s++)
        {
            var p0 = At(s - 1);
            var p1 = At(s);
            var p2 = At(s + 1);
            var p3 = At(s + 2);
            for (var k = 0; k < perSegment; k++)
            {
                result[s * perSegment + k] = CatmullRom(p0, p1, p2, p3, k / (float)perSegment);
            }
        }
        result[^1] = closed ? p[0] : p[n - 1];
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}

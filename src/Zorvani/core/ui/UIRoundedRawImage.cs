using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A raw image cut by rounded corners. <see cref="Radius"/> divides the width (it is not the radius itself):
/// the corner radius is width / Radius, at most half the width, so Radius 0 gives the roundest corners.
/// The outline is three rectangles and four quarter-circle fans of <see cref="TriangleNum"/> triangles each;
/// the texture is stretched over the whole rectangle.
/// </summary>
public class UIRoundedRawImage : RawImage
{
    public float Radius = 50;
    public int TriangleNum = 6;

    /// <summary>The vertices (position from the rectangle's centre, texture coordinate, colour) and triangles.</summary>
    public sealed class Mesh
    {
        public List<(Vector2 Position, Vector2 Uv, Color Color)> Vertices { get; } = new();
        public List<int> Indices { get; } = new();

        public void Clear()
        {
            Vertices.Clear();
            Indices.Clear();
        }
    }

    /// <summary>The corner radius the outline is drawn with, in design units.</summary>
    public override float CornerRadius
    {
        get => CornerRadiusFor(Transform.Size.X);
        set { }
    }

    /// <summary>The corner radius for a rectangle <paramref name="width"/> wide.</summary>
    public float CornerRadiusFor(float width)
    {
        if (Radius < 0)
        {
            Radius = 0;
        }
        var r = width / Radius;
        if (float.IsNaN(r))
        {
            r = 0;
        }
        return Math.Clamp(r, 0, MathF.Max(0, width / 2));
    }

    /// <summary>Rebuilds <paramref name="mesh"/> for the current rectangle.</summary>
    public void PopulateMesh(Mesh mesh)
    {
        mesh.Clear();
        var size = Transform.Size;
        float tw = size.X, th = size.Y;
        float w = tw / 2, h = th / 2;
        var r = CornerRadiusFor(tw);
        if (TriangleNum < 1)
        {
            TriangleNum = 1;
        }
        var vertex = (Position: Vector2.Zero, Uv: Vector2.Zero, Color);
        Quad(mesh, tw, th, vertex, new(-w, r - h), new(-w, h - r), new(r - w, h - r), new(r - w, r - h));
        Quad(mesh, tw, th, vertex, new(r - w, -h), new(r - w, h), new(w - r, h), new(w - r, -h));
        Quad(mesh, tw, th, vertex, new(w - r, r - h), new(w - r, h - r), new(w, h - r), new(w, r - h));
        Fan(mesh, tw, th, vertex, new(r - w, r - h), new(-w, r - h), MathF.PI, r);
        Fan(mesh, tw, th, vertex, new(r - w, h - r), new(r - w, h), MathF.PI / 2, r);
        Fan(mesh, tw, th, vertex, new(w - r, h - r), new(w, h - r), 0, r);
        Fan(mesh, tw, th, vertex, new(w - r, r - h), new(w - r, -h), 3 * MathF.PI / 2, r);
    }

    /// <summary>(x / tw + 0.5, y / th + 0.5) for each point: the texture spans the rectangle.</summary>
    protected Vector2[] GetTextureUVS(Vector2[] points, float tw, float th)
    {
        var uvs = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            uvs[i] = new Vector2(points[i].X / tw + 0.5f, points[i].Y / th + 0.5f);
        }
        return uvs;
    }

    protected void AddVert(Vector2 point, float tw, float th, Mesh vertexBuilder, (Vector2 Position, Vector2 Uv, Color Color) templateVertex)
    {
        var uv = GetTextureUVS(new[] { point }, tw, th)[0];
        vertexBuilder.Vertices.Add(templateVertex with { Position = point, Uv = uv });
    }

    private void Quad(Mesh mesh, float tw, float th, (Vector2, Vector2, Color) vertex, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var first = mesh.Vertices.Count;
        AddVert(a, tw, th, mesh, vertex);
        AddVert(b, tw, th, mesh, vertex);
        AddVert(c, tw, th, mesh, vertex);
        AddVert(d, tw, th, mesh, vertex);
        mesh.Indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }

    private void Fan(Mesh mesh, float tw, float th, (Vector2, Vector2, Color) vertex, Vector2 centre, Vector2 firstPoint, float angle, float r)
    {
        var c = mesh.Vertices.Count;
        AddVert(centre, tw, th, mesh, vertex);
        var step = MathF.PI / 2 / TriangleNum;
        for (var k = 0; k < TriangleNum; k++)
        {
            if (k == 0)
            {
                AddVert(firstPoint, tw, th, mesh, vertex);
            }
            angle += step;
            AddVert(centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), tw, th, mesh, vertex);
            mesh.Indices.AddRange(new[] { c, c + 1 + k, c + 2 + k });
        }
    }
}

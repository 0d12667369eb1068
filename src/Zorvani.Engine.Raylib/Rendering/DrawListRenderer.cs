using System.Numerics;
using Raylib_cs;
using Zorvani.Engine.Device;
using Zorvani.Engine.Raylib.Fonts;
using Zorvani.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Zorvani.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using Texture = Zorvani.Engine.Rendering.Texture;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>
/// Replays a frame's draw list in the window. Every shape is turned into quads or triangles whose corners go
/// through the command's world matrix and then the letterbox, so rotation and scale come for free and design
/// space (y up) lands the right way round in the window (y down).
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    private const int CornerSegments = 8;
    private const int RadialSteps = 96;
    private const int SoftSteps = 4;

    private static readonly RectF DesignArea = new(0, 0, 1080, 1920);

    // Unit steps around the four corners (from -90, 0, 90 and 180 degrees), worked out once for every rounded shape.
    private static readonly Vector2[] CornerSteps = BuildCornerSteps();

    private readonly FontSet fonts;
    private readonly ILogSink log;
    private readonly ClipStack clips = new(DesignArea);
    private readonly List<Texture2D> uploaded = new();
    private readonly List<Vector2> polygon = new();
    private readonly GlyphAtlas atlas;
    private readonly LayerCache layers;
    private ShapeTexture? shapes;
    // Set when a decoded picture was let go this frame: its memory goes back to the system at the frame's end.
    private bool freedPictures;
    private readonly Vector2[] points = new Vector2[64];
    private Matrix3x2 designToScreen;
    private Vector2 pixelOrigin;
    private Letterbox box;
    private bool disposed;

    public DrawListRenderer(FontSet fonts, ILogSink log)
    {
        this.fonts = fonts;
        this.log = log;
        atlas = new GlyphAtlas(fonts);
        layers = new LayerCache(log);
    }

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, Letterbox letterbox)
    {
        ClearBackground(RColor.Black);
        if (!letterbox.IsVisible)
        {
            return;
        }
        box = letterbox;
        pixelOrigin = Vector2.Zero;
        designToScreen = letterbox.DesignToScreen;
        fonts.NextFrame();
        // Mirrored matrices (negative scale) turn triangles around; none of them is a back face here.
        Rlgl.DisableBackfaceCulling();
        shapes ??= new ShapeTexture();
        clips.Reset();
        Scissor(clips.Current);
        FillRect(designToScreen, DesignArea, list.Background);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind == DrawKind.BeginLayer)
            {
                i = layers.Draw(commands, i, this);
                continue;
            }
            Draw(commands[i]);
        }
        EndScissorMode();
        if (TextureFiles.EndFrame() | freedPictures | layers.Painted)
        {
            freedPictures = false;
            NativeHeap.Trim();
        }
        layers.EndFrame();
    }

    /// <summary>Draws commands [<paramref name="from"/>, <paramref name="to"/>) as they come (layer marks ignored).</summary>
    internal void DrawRange(IReadOnlyList<DrawCommand> commands, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            Draw(commands[i]);
        }
    }

    /// <summary>
    /// Window pixels of the area being drawn into move by this much: a layer drawn into its own picture starts at
    /// the picture's corner.
    /// </summary>
    internal void SetPixelOrigin(Vector2 origin)
    {
        pixelOrigin = origin;
        designToScreen = box.DesignToScreen * Matrix3x2.CreateTranslation(-origin);
    }

    internal Letterbox Box => box;

    internal RectF CurrentClip => clips.Current;

    internal void RestoreScissor() => Scissor(clips.Current);

    private void Draw(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Rect:
                if (c.Radius > 0)
                {
                    FillRoundedRect(c.World * designToScreen, c.Local, c.Radius, c.Color);
                }
                else
                {
                    FillRect(c.World * designToScreen, c.Local, c.Color);
                }
                break;
            case DrawKind.Sprite:
                DrawSprite(c);
                break;
            case DrawKind.Text:
                DrawText(c);
                break;
            case DrawKind.PushClip:
                Scissor(clips.Push(c.Clip));
                break;
            case DrawKind.PopClip:
                Scissor(clips.Pop());
                break;
            case DrawKind.HoleMask:
                DrawHoleMask(c.Hole, c.Softness, c.Color);
                break;
        }
    }

    private void Scissor(RectF design)
    {
        var (x, y, w, h) = box.ToScreenPixels(design);
        BeginScissorMode(x - (int)pixelOrigin.X, y - (int)pixelOrigin.Y, w, h);
    }

    private static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    private void FillRect(Matrix3x2 m, RectF r, Color color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        points[0] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        points[1] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        points[2] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        points[3] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        fixed (Vector2* p = points)
        {
            DrawTriangleFan(p, 4, ToRaylib(color));
        }
    }

    /// <summary>A quad over <paramref name="r"/> (local, y up) with uv0 at its upper left and uv1 at its lower right.</summary>
    private static void Quad(uint texture, Matrix3x2 m, RectF r, RColor color, Vector2 uv0, Vector2 uv1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(m, new Vector2(r.X, r.YMax), uv0);
        Vertex(m, new Vector2(r.X, r.Y), new Vector2(uv0.X, uv1.Y));
        Vertex(m, new Vector2(r.XMax, r.Y), uv1);
        Vertex(m, new Vector2(r.XMax, r.YMax), new Vector2(uv1.X, uv0.Y));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Matrix3x2 m, Vector2 local, Vector2 uv)
    {
        var p = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Triangles from the first point of <see cref="polygon"/> to each following edge.</summary>
    /// <remarks>
    /// Sent as quads with the last corner doubled, as raylib draws its own triangles: a change of batch mode
    /// would drop the texture of the draw call.
    /// </remarks>
    private void Fan(uint texture, Matrix3x2 m, RColor color, in UvMap uv)
    {
        var n = polygon.Count;
        if (n < 3)
        {
            return;
        }
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        var centreUv = uv.Map(polygon[0]);
        for (var i = 1; i < n - 1; i++)
        {
            Vertex(m, polygon[0], centreUv);
            Vertex(m, polygon[i], uv.Map(polygon[i]));
            Vertex(m, polygon[i + 1], uv.Map(polygon[i + 1]));
            Vertex(m, polygon[i + 1], uv.Map(polygon[i + 1]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FillRoundedRect(Matrix3x2 m, RectF r, float radius, Color color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var shape = shapes ??= new ShapeTexture();
        var rgba = ToRaylib(color);
        Rlgl.SetTexture(shape.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
        // Corners from the disc's quarters (outer corner of the quad at the texture's corner, inner at its centre),
        // then the cross between them in solid colour.
        var inner = new RectF(r.X + radius, r.Y + radius, r.Width - 2 * radius, r.Height - 2 * radius);
        Corner(m, new Vector2(r.X, r.YMax), new Vector2(inner.X, inner.YMax));
        Corner(m, new Vector2(r.XMax, r.YMax), new Vector2(inner.XMax, inner.YMax));
        Corner(m, new Vector2(r.XMax, r.Y), new Vector2(inner.XMax, inner.Y));
        Corner(m, new Vector2(r.X, r.Y), new Vector2(inner.X, inner.Y));
        Solid(m, new RectF(r.X, inner.Y, r.Width, inner.Height));
        Solid(m, new RectF(inner.X, inner.YMax, inner.Width, radius));
        Solid(m, new RectF(inner.X, r.Y, inner.Width, radius));
        Rlgl.End();
    }

    private static void Corner(Matrix3x2 m, Vector2 outer, Vector2 inner)
    {
        const float c = ShapeTexture.Centre;
        Vertex(m, outer, Vector2.Zero);
        Vertex(m, new Vector2(outer.X, inner.Y), new Vector2(0, c));
        Vertex(m, inner, new Vector2(c, c));
        Vertex(m, new Vector2(inner.X, outer.Y), new Vector2(c, 0));
    }

    private static void Solid(Matrix3x2 m, RectF r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var c = new Vector2(ShapeTexture.Centre);
        Vertex(m, new Vector2(r.X, r.YMax), c);
        Vertex(m, new Vector2(r.X, r.Y), c);
        Vertex(m, new Vector2(r.XMax, r.Y), c);
        Vertex(m, new Vector2(r.XMax, r.YMax), c);
    }

    /// <summary>The outline of a rounded rectangle as a fan around its centre, into <see cref="polygon"/>.</summary>
    private void RoundedPolygon(RectF r, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        polygon.Clear();
        polygon.Add(r.Center);
        ReadOnlySpan<Vector2> centres =
        [
            new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius),
        ];
        var steps = CornerSteps;
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = centres[corner];
            for (var s = 0; s <= CornerSegments; s++)
            {
                polygon.Add(centre + steps[corner * (CornerSegments + 1) + s] * radius);
            }
        }
        polygon.Add(polygon[1]);
    }

    private static Vector2[] BuildCornerSteps()
    {
        var steps = new Vector2[4 * (CornerSegments + 1)];
        for (var corner = 0; corner < 4; corner++)
        {
            var from = -90f + 90f * corner;
            for (var s = 0; s <= CornerSegments; s++)
            {
                var a = (from + 90f * s / CornerSegments) * MathF.PI / 180f;
                steps[corner * (CornerSegments + 1) + s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        return steps;
    }

    private void DrawSprite(in DrawCommand c)
    {
        var source = c.Texture ?? c.Sprite?.Texture;
        if (source is null || c.Color.A == 0 || c.Local.Width <= 0 || c.Local.Height <= 0)
        {
            return;
        }
        if (Upload(source) is not { } tex)
        {
            return;
        }
        var src = c.Sprite?.Source ?? new RectF(0, 0, tex.Width, tex.Height);
        var r = c.Local;
        var m = c.World * designToScreen;
        var color = ToRaylib(c.Color);
        var uv = new UvMap(src, r, tex.Width, tex.Height);
        var amount = Math.Clamp(float.IsFinite(c.FillAmount) ? c.FillAmount : 0, 0, 1);
        if (c.Fill == FillMode.None || amount >= 1)
        {
            if (c.Radius > 0)
            {
                // Rounded pictures (avatars): the texture is cut by the rounded outline.
                RoundedPolygon(r, c.Radius);
                Fan(tex.Id, m, color, uv);
                return;
            }
            Quad(tex.Id, m, r, color, uv.Map(new Vector2(r.X, r.YMax)), uv.Map(new Vector2(r.XMax, r.Y)));
            return;
        }
        if (amount <= 0)
        {
            return;
        }
        RectF part;
        switch (c.Fill)
        {
            case FillMode.Horizontal:
                var w = r.Width * amount;
                part = c.FillFromEnd ? new RectF(r.XMax - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
                break;
            case FillMode.Vertical:
                var h = r.Height * amount;
                part = c.FillFromEnd ? new RectF(r.X, r.YMax - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
                break;
            default:
                RadialPolygon(r, amount, c.FillFromEnd);
                Fan(tex.Id, m, color, uv);
                return;
        }
        if (c.Radius > 0)
        {
            RoundedPolygon(part, c.Radius);
            Fan(tex.Id, m, color, uv);
            return;
        }
        Quad(tex.Id, m, part, color, uv.Map(new Vector2(part.X, part.YMax)), uv.Map(new Vector2(part.XMax, part.Y)));
    }

    /// <summary>The filled sector of a radial fill: from twelve o'clock, clockwise (anticlockwise from the end).</summary>
    private void RadialPolygon(RectF r, float amount, bool anticlockwise)
    {
        polygon.Clear();
        var centre = r.Center;
        polygon.Add(centre);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * amount));
        var hw = r.Width / 2;
        var hh = r.Height / 2;
        for (var s = 0; s <= steps; s++)
        {
            var turn = amount * s / steps * MathF.Tau;
            var angle = MathF.PI / 2 + (anticlockwise ? turn : -turn);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var kx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
            var ky = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
            polygon.Add(centre + dir * MathF.Min(kx, ky));
        }
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0) || c.Color.A == 0)
        {
            return;
        }
        var size = c.FontSize;
        var shaped = fonts.Layout(c.Text, size, c.Wrap, c.Local.Width);
        var lines = shaped.Lines;
        var glyphs = shaped.Glyphs;
        var lineHeight = size * TextLayout.LineSpacing;
        var top = TextLayout.BlockTop(c.Align, c.Local.Height, lines.Length * lineHeight);
        var m = c.World * designToScreen;
        var color = ToRaylib(c.Color);
        var r = c.Local;
        // Glyphs are rasterised for the pixels they cover in the window, so text is as sharp as the window allows.
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        var em = size * fonts.EmPerSize;
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var x = r.X + TextLayout.LineLeft(TextLayout.ForDirection(c.Align, line.Rtl), r.Width, line.Width);
            var baseline = r.YMax - (top + l * lineHeight + (lineHeight - size) / 2 + size * fonts.AscentPerSize);
            for (var g = line.First; g < line.First + line.Count; g++)
            {
                var glyph = glyphs[g];
                if (glyph.Font < 0)
                {
                    DrawBuiltInGlyph(m, (int)glyph.Glyph, x + glyph.X, baseline, size, color);
                    continue;
                }
                if (!atlas.TryGet(glyph.Font, glyph.Glyph, em * pixelsPerUnit, out var slot))
                {
                    continue;
                }
                var page = atlas.Page(slot.Page);
                var unit = em / slot.EmPixels;
                var quad = new RectF(x + glyph.X + slot.Left * unit, baseline + glyph.Y + (slot.Top - slot.Height) * unit,
                    slot.Width * unit, slot.Height * unit);
                Quad(page.Id, m, quad, color,
                    new Vector2((float)slot.X / page.Width, (float)slot.Y / page.Height),
                    new Vector2((float)(slot.X + slot.Width) / page.Width, (float)(slot.Y + slot.Height) / page.Height));
            }
        }
    }

    /// <summary>A glyph of raylib's bitmap font with its pen at x on the baseline (local, y up).</summary>
    private void DrawBuiltInGlyph(Matrix3x2 m, int glyph, float x, float baseline, float size, RColor color)
    {
        if (fonts.BuiltIn is not { } builtIn)
        {
            return;
        }
        var f = builtIn.Font;
        var scale = size / f.BaseSize;
        var pad = f.GlyphPadding;
        var rec = f.Recs[glyph];
        var info = f.Glyphs[glyph];
        // raylib places its glyphs from the top of the line, a font size above the baseline's line box.
        var lineTop = baseline + size * fonts.AscentPerSize;
        var gx = x + (info.OffsetX - pad) * scale;
        var gh = (rec.Height + 2 * pad) * scale;
        var gy = lineTop - (info.OffsetY - pad) * scale - gh;
        var quad = new RectF(gx, gy, (rec.Width + 2 * pad) * scale, gh);
        var tw = (float)f.Texture.Width;
        var th = (float)f.Texture.Height;
        Quad(f.Texture.Id, m, quad, color,
            new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th),
            new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th));
    }

    /// <summary>Darkens the design area except the hole; the shade fades in over the soft band around it.</summary>
    private void DrawHoleMask(RectF hole, float softness, Color color)
    {
        if (color.A == 0)
        {
            return;
        }
        var soft = float.IsFinite(softness) ? MathF.Max(0, softness) : 0;
        Frame(DesignArea, Expand(hole, soft), color);
        if (soft <= 0)
        {
            return;
        }
        for (var i = 0; i < SoftSteps; i++)
        {
            var inner = Expand(hole, soft * i / SoftSteps);
            var outer = Expand(hole, soft * (i + 1) / SoftSteps);
            Frame(outer, inner, color.WithAlpha((i + 0.5f) / SoftSteps));
        }
    }

    private static RectF Expand(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>Fills <paramref name="outer"/> minus <paramref name="inner"/>.</summary>
    private void Frame(RectF outer, RectF inner, Color color)
    {
        inner = outer.Intersect(inner);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            FillRect(designToScreen, outer, color);
            return;
        }
        FillRect(designToScreen, new RectF(outer.X, outer.Y, outer.Width, inner.Y - outer.Y), color);
        FillRect(designToScreen, new RectF(outer.X, inner.YMax, outer.Width, outer.YMax - inner.YMax), color);
        FillRect(designToScreen, new RectF(outer.X, inner.Y, inner.X - outer.X, inner.Height), color);
        FillRect(designToScreen, new RectF(inner.XMax, inner.Y, outer.XMax - inner.XMax, inner.Height), color);
    }

    /// <summary>The window's copy of a texture, uploaded on first use; null when it cannot be loaded.</summary>
    private Texture2D? Upload(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture g && g.Owner == this)
        {
            return g.Failed ? null : g.Texture;
        }
        Texture2D tex = default;
        if (texture.Rgba is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path)
        {
            tex = TextureFiles.Load(path);
        }
        var ok = IsTextureValid(tex);
        if (ok)
        {
            SetTextureFilter(tex, TextureFilter.Bilinear);
            uploaded.Add(tex);
            freedPictures = true;
        }
        else
        {
            log.Write(LogLevel.Warning, $"texture {texture.FilePath ?? $"{texture.Width}x{texture.Height}"} could not be loaded");
        }
        texture.BackendHandle = new GpuTexture(this, tex, !ok);
        return ok ? tex : null;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        atlas.Dispose();
        layers.Dispose();
        shapes?.Dispose();
        foreach (var t in uploaded)
        {
            UnloadTexture(t);
        }
        uploaded.Clear();
    }

    private sealed class GpuTexture(DrawListRenderer owner, Texture2D texture, bool failed)
    {
        public DrawListRenderer Owner { get; } = owner;
        public Texture2D Texture { get; } = texture;
        public bool Failed { get; } = failed;
    }

    /// <summary>
    /// Local point (y up) to texture coordinates (y down), so a cropped rectangle keeps its part of the picture;
    /// a value, so drawing a sprite makes no garbage. <see cref="None"/> maps everything to the origin (plain colour).
    /// </summary>
    private readonly struct UvMap(RectF source, RectF local, float textureWidth, float textureHeight)
    {
        public static readonly UvMap None = default;

        public Vector2 Map(Vector2 p) => textureWidth <= 0 ? Vector2.Zero : new(
            (source.X + (p.X - local.X) / local.Width * source.Width) / textureWidth,
            (source.Y + (local.YMax - p.Y) / local.Height * source.Height) / textureHeight);
    }
}

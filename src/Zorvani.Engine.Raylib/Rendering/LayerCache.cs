using System.Numerics;
using Raylib_cs;
using Zorvani.Engine.Device;
using Zorvani.Engine.Rendering;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>
/// Pictures of layers (<see cref="DrawKind.BeginLayer"/>): a layer that drew the same commands, under the same clip
/// and letterbox, for <see cref="StableFrames"/> frames is drawn once into a render texture of its own area, and
/// then that picture is drawn in its place until something in it changes. Laying it over the frame gives what
/// drawing its commands straight would (within a step of colour where it is part transparent).
/// </summary>
internal sealed unsafe class LayerCache : IDisposable
{
    /// <summary>Frames a layer must stay the same before it is kept: a moving one is only drawn straight.</summary>
    public const int StableFrames = 3;

    /// <summary>Side of the squares a picture is cut into, so that its empty parts are not drawn.</summary>
    public const int PartSize = 32;

    /// <summary>A picture not drawn for this many frames is let go (its layer was closed or removed).</summary>
    private const int KeptFrames = 120;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly ILogSink log;
    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = new();
    private int frame;

    public LayerCache(ILogSink log) => this.log = log;

    /// <summary>Draws the layer opened at <paramref name="begin"/>; returns the index of its end mark.</summary>
    public int Draw(IReadOnlyList<DrawCommand> commands, int begin, DrawListRenderer renderer)
    {
        var end = begin + 1;
        while (end < commands.Count && commands[end].Kind != DrawKind.EndLayer)
        {
            end++;
        }
        var from = begin + 1;
        if (commands[begin].Layer is not { } key)
        {
            renderer.DrawRange(commands, from, end);
            return end;
        }
        if (!entries.TryGetValue(key, out var entry))
        {
            entries[key] = entry = new Entry();
        }
        entry.LastUsed = frame;
        var clip = renderer.CurrentClip;
        var box = renderer.Box;
        if (!entry.Holds(commands, from, end, clip, box))
        {
            entry.Remember(commands, from, end, clip, box);
            renderer.DrawRange(commands, from, end);
            return end;
        }
        if (++entry.Stable < StableFrames)
        {
            renderer.DrawRange(commands, from, end);
            return end;
        }
        if (entry.Picture is null)
        {
            Paint(entry, commands, from, end, renderer);
        }
        if (entry.Picture is { } picture)
        {
            // Only the parts that hold something: a road round the board leaves most of its box empty.
            var (x, y, _, _) = entry.Area;
            foreach (var part in entry.Parts)
            {
                DrawTextureRec(picture, part, new Vector2(x + part.X, y + part.Y), RColor.White);
            }
        }
        else
        {
            renderer.DrawRange(commands, from, end);
        }
        return end;
    }

    private void Paint(Entry entry, IReadOnlyList<DrawCommand> commands, int from, int to, DrawListRenderer renderer)
    {
        var area = PixelArea(commands, from, to, renderer.Box, renderer.CurrentClip);
        entry.Area = area;
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }
        var target = ColourTarget(area.Width, area.Height);
        if (target is not { } t)
        {
            return;
        }
        EndScissorMode();
        BeginTextureMode(t);
        ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        // Colour blended as usual but alpha added up: the target ends up holding premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        renderer.SetPixelOrigin(new Vector2(area.X, area.Y));
        renderer.RestoreScissor();
        renderer.DrawRange(commands, from, to);
        EndScissorMode();
        EndBlendMode();
        EndTextureMode();
        renderer.SetPixelOrigin(Vector2.Zero);
        renderer.RestoreScissor();
        // Read back once and turned into plain (straight alpha) colour, the picture is laid over the frame with the
        // frame's own blending: no change of blend mode, and so no extra flush, on every frame it is drawn.
        var image = LoadImageFromTexture(t.Texture);
        Rlgl.UnloadFramebuffer(t.Id);
        Rlgl.UnloadTexture(t.Texture.Id);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        ImageFlipVertical(ref image);
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        Unpremultiply(pixels);
        entry.Parts = Parts(pixels, image.Width, image.Height);
        var picture = LoadTextureFromImage(image);
        UnloadImage(image);
        Painted = true;
        if (IsTextureValid(picture))
        {
            SetTextureFilter(picture, TextureFilter.Point);
            entry.Picture = picture;
            log.Write(LogLevel.Debug, $"layer kept as a {area.Width}x{area.Height} picture in {entry.Parts.Count} parts");
        }
    }

    /// <summary>
    /// A render target of colour only: what a layer draws needs no depth buffer, which took as much memory again and
    /// which the GL driver kept after the target was let go (under a software driver, in the process's own memory).
    /// Null when the driver refuses it.
    /// </summary>
    private static RenderTexture2D? ColourTarget(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
        {
            return null;
        }
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture == 0)
        {
            Rlgl.UnloadFramebuffer(id);
            return null;
        }
        Rlgl.FramebufferAttach(id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(texture);
            return null;
        }
        return new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Premultiplied colour back to straight colour, in place.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }
            for (var k = 0; k < 3; k++)
            {
                rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
            }
        }
    }

    /// <summary>
    /// The picture's parts that are not wholly transparent: runs of <see cref="PartSize"/> pixel squares along each
    /// row of squares, as source rectangles (pixels, y down).
    /// </summary>
    public static List<Rectangle> Parts(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var parts = new List<Rectangle>();
        for (var y0 = 0; y0 < height; y0 += PartSize)
        {
            var h = Math.Min(PartSize, height - y0);
            var runStart = -1;
            for (var x0 = 0; x0 < width; x0 += PartSize)
            {
                var used = AnyCovered(rgba, width, x0, y0, Math.Min(PartSize, width - x0), h);
                if (used && runStart < 0)
                {
                    runStart = x0;
                }
                else if (!used && runStart >= 0)
                {
                    parts.Add(new Rectangle(runStart, y0, x0 - runStart, h));
                    runStart = -1;
                }
            }
            if (runStart >= 0)
            {
                parts.Add(new Rectangle(runStart, y0, width - runStart, h));
            }
        }
        return parts;
    }

    private static bool AnyCovered(ReadOnlySpan<byte> rgba, int width, int x0, int y0, int w, int h)
    {
        for (var y = y0; y < y0 + h; y++)
        {
            var row = rgba.Slice((y * width + x0) * 4, w * 4);
            for (var i = 3; i < row.Length; i += 4)
            {
                if (row[i] != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The window pixels the layer can touch: its shapes' bounds, or the whole clip when it writes text.</summary>
    private static (int X, int Y, int Width, int Height) PixelArea(IReadOnlyList<DrawCommand> commands, int from, int to,
        Letterbox box, RectF clip)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = from; i < to; i++)
        {
            var c = commands[i];
            if (c.Kind is DrawKind.Text or DrawKind.HoleMask)
            {
                // Text may run past its box, and the mask covers everything.
                return box.ToScreenPixels(clip);
            }
            if (c.Kind is not (DrawKind.Rect or DrawKind.Sprite))
            {
                continue;
            }
            var r = c.Local;
            foreach (var corner in (ReadOnlySpan<Vector2>)[r.Min, r.Max, new(r.X, r.YMax), new(r.XMax, r.Y)])
            {
                var p = Vector2.Transform(corner, c.World);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        if (min.X > max.X)
        {
            return (0, 0, 0, 0);
        }
        return box.ToScreenPixels(RectF.FromMinMax(min, max).Intersect(clip));
    }

    /// <summary>True when a picture was made this frame (its read-back pixels were let go).</summary>
    public bool Painted { get; private set; }

    /// <summary>Lets go of pictures whose layers were not drawn for a while.</summary>
    public void EndFrame()
    {
        Painted = false;
        if (++frame % 30 != 0)
        {
            return;
        }
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed >= KeptFrames)
            {
                entry.Release();
                gone.Add(key);
            }
        }
        foreach (var key in gone)
        {
            entries.Remove(key);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Release();
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        private DrawCommand[] seen = [];
        private int count;
        private RectF clip;
        private Letterbox box;

        public int LastUsed { get; set; }

        public int Stable { get; set; }

        public Texture2D? Picture { get; set; }

        public List<Rectangle> Parts { get; set; } = new();

        public (int X, int Y, int Width, int Height) Area { get; set; }

        public bool Holds(IReadOnlyList<DrawCommand> commands, int from, int to, RectF clip, Letterbox box)
        {
            if (to - from != count || clip != this.clip || box != this.box)
            {
                return false;
            }
            for (var i = 0; i < count; i++)
            {
                if (!Same(seen[i], commands[from + i]))
                {
                    return false;
                }
            }
            return true;
        }

        public void Remember(IReadOnlyList<DrawCommand> commands, int from, int to, RectF clip, Letterbox box)
        {
            Release();
            Stable = 0;
            count = to - from;
            if (seen.Length < count)
            {
                seen = new DrawCommand[count];
            }
            for (var i = 0; i < count; i++)
            {
                seen[i] = commands[from + i];
            }
            this.clip = clip;
            this.box = box;
        }

        public void Release()
        {
            if (Picture is { } p)
            {
                UnloadTexture(p);
                Picture = null;
            }
        }

        private static bool Same(in DrawCommand a, in DrawCommand b) =>
            a.Kind == b.Kind && a.World == b.World && a.Local == b.Local && a.Color == b.Color && a.Radius == b.Radius
            && ReferenceEquals(a.Sprite, b.Sprite) && ReferenceEquals(a.Texture, b.Texture) && a.Fill == b.Fill
            && a.FillAmount == b.FillAmount && a.FillFromEnd == b.FillFromEnd && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
            && a.FontSize == b.FontSize && a.Align == b.Align && a.Wrap == b.Wrap && a.Clip == b.Clip && a.Hole == b.Hole
            && a.Softness == b.Softness && ReferenceEquals(a.Layer, b.Layer);
    }
}

/*
 * Flattens a draw list into tab-separated text that can be replayed without the engine. Each
 * command's transform is reduced to a centre, size and rotation in window pixels, and clip nesting
 * is resolved here through a ClipStack. The records follow command order, after a first one for
 * the background, and their field positions are a contract with the anchor's Frame class, which
 * reads them by index.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Engine.Raylib.Rendering;
using Zorvani.Engine.Rendering;

namespace Zorvani.WindowBench;

/// <summary>
/// Writes a frame's draw list as window-pixel primitives, one a line, for the anchor to draw with raylib's own
/// shape, texture and text calls: clear, clip, unclip, rect, tex and text.
/// </summary>
public static class FrameDump
{
    public static void Write(DrawList list, Letterbox box, string path)
    {
        var clips = new ClipStack(new RectF(0, 0, 1080, 1920));
        using var w = new StreamWriter(path);
        var bg = list.Background;
        w.WriteLine(Line("clear", bg.R, bg.G, bg.B));
        foreach (var c in list.Commands)
        {
            // Row-vector order: local to world first, then design space to screen.
            var m = c.World * box.DesignToScreen;
            var centre = Vector2.Transform(c.Local.Center, m);
            // The length of each matrix row is the scale along that axis. With a scale of 2 and a
            // turn of 90 degrees, M11 is 0 and M12 is 2, so sx is 2 and the rotation is 90.
            var sx = new Vector2(m.M11, m.M12).Length();
            var sy = new Vector2(m.M21, m.M22).Length();
            var rotation = MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI;
            var (width, height) = (c.Local.Width * sx, c.Local.Height * sy);
            var col = c.Color;
            switch (c.Kind)
            {
                case DrawKind.Rect:
                    w.WriteLine(Line("rect", centre.X, centre.Y, width, height, rotation, c.Radius * sx, col.R, col.G, col.B, col.A));
                    break;
                case DrawKind.Sprite:
                    var tex = c.Texture ?? c.Sprite?.Texture;
                    if (tex is null)
                    {
                        break;
                    }
                    var src = c.Sprite?.Source ?? new RectF(0, 0, tex.Width, tex.Height);
                    // The "-" marks a texture with no file; its width and height let the reader
                    // make a substitute of equal size.
                    w.WriteLine(Line("tex", tex.FilePath ?? "-", tex.Width, tex.Height, centre.X, centre.Y, width, height, rotation,
                        src.X, src.Y, src.Width, src.Height, col.R, col.G, col.B, col.A));
                    break;
                case DrawKind.Text when !string.IsNullOrEmpty(c.Text):
                    var topLeft = Vector2.Transform(new Vector2(c.Local.X, c.Local.YMax), m);
                    // Tabs separate fields and line ends separate records, so neither may remain
                    // in the text.
                    w.WriteLine(Line("text", topLeft.X, topLeft.Y, c.FontSize * sy, col.R, col.G, col.B, col.A,
                        c.Text.Replace("\t", " ").Replace("\r", "").Replace("\n", "\\n")));
                    break;
                case DrawKind.PushClip:
                    var (x, y, cw, ch) = box.ToScreenPixels(clips.Push(c.Clip));
                    w.WriteLine(Line("clip", x, y, cw, ch));
                    break;
                case DrawKind.PopClip:
                    // A pop is written as another clip with the rectangle Pop returns, so the
                    // reader needs no stack.
                    var (px, py, pw, ph) = box.ToScreenPixels(clips.Pop());
                    w.WriteLine(Line("clip", px, py, pw, ph));
                    break;
                case DrawKind.HoleMask:
                    var full = box.ToScreenPixels(new RectF(0, 0, 1080, 1920));
                    // Covers the whole design area; rect records hold a centre, hence the added
                    // half sizes.
                    w.WriteLine(Line("rect", full.X + full.Width / 2f, full.Y + full.Height / 2f, full.Width, full.Height, 0, 0, col.R, col.G, col.B, col.A));
                    break;
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point that the reader's parsing expects.
    /// </summary>
    private static string Line(params object[] fields) =>
        string.Join('\t', fields.Select(f => Convert.ToString(f, CultureInfo.InvariantCulture)));
}

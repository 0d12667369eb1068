/*
 * Turns the commands of the host's draw list into texts with measured colours, so that tests can
 * check legibility without rendering pixels. Texts walks the list once, keeping a clip stack, and
 * for each visible text works out its ink box with Ink, looks ahead with HiddenLater and back with
 * BackAt. Covered and WorldBounds bring boxes into world space, where all comparisons are made.
 * Overlapping then takes the result and compares the boxes in pairs. The host must have drawn a
 * frame first.
 */
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;

namespace Zorvani.Tests.Core.UI;

/// <summary>
/// Reads the last frame's draw list as a player sees it: every drawn text, the colour it lies on (the filled
/// rectangles drawn before it under its ink, blended in order) and the contrast between the two.
/// </summary>
public static class Legibility
{
    public const double Readable = Zorvani.Core.UI.UIStyle.ReadableContrast;

    /// <summary>
    /// Fore is the colour after blending the text over Back. When Back is null it is the raw text
    /// colour, and Contrast is null too, so callers must treat such a text as unmeasured, not as
    /// failing.
    /// </summary>
    public sealed record DrawnText(string Text, RectF Ink, Color Fore, Color? Back)
    {
        /// <summary>The WCAG contrast ratio, or none when a picture lies under the text (its colours are unknown).</summary>
        public double? Contrast => Back is { } b ? Ratio(Fore, b) : null;

        public override string ToString() => $"\"{Text}\" {Fore} on {Back} ({Contrast:0.00}:1) at {Ink}";
    }

    public static List<DrawnText> Texts(GameHost host, RectF? area = null)
    {
        var commands = host.DrawList.Commands;
        // Keeps the clip in force at every command, because BackAt must test an earlier rectangle
        // against its own clip and not against the text's.
        var clips = new RectF?[commands.Count];
        var stack = new Stack<RectF>();
        var found = new List<DrawnText>();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.PushClip)
            {
                // A nested clip can only narrow the outer one, so the stack holds intersections
                // and its top is the whole clip in force.
                stack.Push(stack.Count > 0 ? Intersect(stack.Peek(), c.Clip) : c.Clip);
            }
            else if (c.Kind == DrawKind.PopClip && stack.Count > 0)
            {
                stack.Pop();
            }
            clips[i] = stack.Count > 0 ? stack.Peek() : null;
            if (c.Kind != DrawKind.Text || string.IsNullOrEmpty(c.Text) || c.Color.A == 0)
            {
                continue;
            }
            var ink = Ink(c, host.TextMeasurer);
            // Drops texts wholly outside their clip or the asked area, and those covered later at
            // the centre of their ink. A text only partly cut off stays in.
            if (clips[i] is { } clip && !clip.Overlaps(ink) || area is { } a && !a.Overlaps(ink) || HiddenLater(commands, i, ink.Center))
            {
                continue;
            }
            // The worst of three points along the ink: a text may lie partly over a bar's fill.
            Color? worstBack = null;
            var worst = double.MaxValue;
            var unknown = false;
            foreach (var u in new[] { 0.2f, 0.5f, 0.8f })
            {
                var point = new Vector2(ink.X + ink.Width * u, ink.Y + ink.Height / 2);
                if (BackAt(commands, clips, i, point) is not { } back)
                {
                    unknown = true;
                    break;
                }
                // A translucent text is blended first, since the eye compares the mixed colour
                // with the background.
                var ratio = Ratio(Blend(back, c.Color), back);
                if (ratio < worst)
                {
                    (worst, worstBack) = (ratio, back);
                }
            }
            found.Add(unknown || worstBack is not { } wb
                ? new DrawnText(c.Text, ink, c.Color, null)
                : new DrawnText(c.Text, ink, Blend(wb, c.Color), wb));
        }
        return found;
    }

    /// <summary>Texts whose ink boxes cross each other, by pairs.</summary>
    public static List<(DrawnText, DrawnText)> Overlapping(IReadOnlyList<DrawnText> texts, float tolerance = 2)
    {
        var pairs = new List<(DrawnText, DrawnText)>();
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var x = Intersect(texts[i].Ink, texts[j].Ink);
                // The crossing must exceed the tolerance both ways. Boxes that touch along a line,
                // or overlap by 2 or less in height, do not count.
                if (x.Width > tolerance && x.Height > tolerance)
                {
                    pairs.Add((texts[i], texts[j]));
                }
            }
        }
        return pairs;
    }

    public static double Ratio(Color a, Color b) => Zorvani.Core.UI.UIStyle.Contrast(a, b);

    private static Color Blend(Color under, Color over)
    {
        // Plain alpha blending by channel, with the alpha of the lower colour ignored. White with
        // alpha 128 over black gives 255 * 128 / 255 = 128.
        var a = over.A / 255f;
        byte Mix(byte u, byte o) => (byte)MathF.Round(u + (o - u) * a);
        return new Color(Mix(under.R, over.R), Mix(under.G, over.G), Mix(under.B, over.B));
    }

    // A text that something opaque covers later is not seen at all (a page over the main screen).
    private static bool HiddenLater(IReadOnlyList<DrawCommand> commands, int index, Vector2 point)
    {
        for (var j = index + 1; j < commands.Count; j++)
        {
            var c = commands[j];
            // Only a full, square-cornered, opaque shape counts as a cover; a rounded one might
            // leave the point free at its corner.
            if (c.Kind is DrawKind.Rect or DrawKind.Sprite && c.Color.A == 255 && c.Radius == 0 && Covered(c).Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    // Opaque black under everything: the window's clear colour.
    private static Color? BackAt(IReadOnlyList<DrawCommand> commands, RectF?[] clips, int before, Vector2 point)
    {
        var colour = Color.Black;
        // Goes from the first command up to the text, so that a later rectangle is blended over
        // the earlier ones, as on screen.
        for (var j = 0; j < before; j++)
        {
            var c = commands[j];
            if (c.Kind is not (DrawKind.Rect or DrawKind.Sprite) || c.Color.A == 0 || clips[j] is { } clip && !clip.Contains(point))
            {
                continue;
            }
            if (!Covered(c).Contains(point))
            {
                continue;
            }
            if (c.Kind == DrawKind.Sprite)
            {
                // A sprite's pixels are not in the command, so the colour at the point cannot be
                // known.
                return null;
            }
            colour = Blend(colour, c.Color);
        }
        return colour;
    }

    private static RectF Covered(DrawCommand c)
    {
        // A partly filled bar covers only its filled share. A width of 200 filled to 0.25 from the
        // end keeps the last 50, starting at XMax - 50.
        var local = c.Local;
        var amount = Math.Clamp(c.FillAmount, 0, 1);
        if (c.Fill == FillMode.Horizontal)
        {
            local = c.FillFromEnd ? new RectF(local.XMax - local.Width * amount, local.Y, local.Width * amount, local.Height)
                : local with { Width = local.Width * amount };
        }
        else if (c.Fill == FillMode.Vertical)
        {
            local = c.FillFromEnd ? new RectF(local.X, local.YMax - local.Height * amount, local.Width, local.Height * amount)
                : local with { Height = local.Height * amount };
        }
        return WorldBounds(local, c.World);
    }

    private static RectF Ink(DrawCommand c, ITextMeasurer measurer)
    {
        var size = measurer.Measure(c.Text!, c.FontSize);
        var r = c.Local;
        var w = c.Wrap ? Math.Min(size.X, r.Width) : size.X;
        // Estimates wrapped lines from the unwrapped width: 250 in a box of 100 gives a ceiling of
        // 3 lines, held to the box height. The Max with 1 avoids dividing by a zero width.
        var h = c.Wrap && size.X > r.Width ? Math.Min(r.Height, size.Y * MathF.Ceiling(size.X / Math.Max(1, r.Width))) : size.Y;
        // Align counts through a grid of three by three, row by row from the top left: 5 is column
        // 2, row 1, so right and middle.
        var column = (int)c.Align % 3;
        var row = (int)c.Align / 3;
        var x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.XMax - w };
        // y is up: the upper row hangs from the top edge.
        var y = row switch { 0 => r.YMax - h, 1 => r.Y + (r.Height - h) / 2, _ => r.Y };
        return WorldBounds(new RectF(x, y, w, h), c.World);
    }

    private static RectF WorldBounds(RectF local, Matrix3x2 m)
    {
        // All four corners are transformed, because under a rotation Min and Max alone no longer
        // bound the box.
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        // Boxes that do not meet give a size of zero rather than a negative one, which the
        // comparisons with the tolerance rely on.
        return new RectF(x, y, Math.Max(0, Math.Min(a.XMax, b.XMax) - x), Math.Max(0, Math.Min(a.YMax, b.YMax) - y));
    }
}

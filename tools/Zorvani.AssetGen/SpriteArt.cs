/*
 * Paints cars, gears, houses, faces and bank tiles from simple shapes, hues and text. Each public
 * method makes its own Canvas, paints it from back to front and returns it, so the order of the
 * calls is the layering: a later shape covers an earlier one. Positions are pixels with y growing
 * downward. Badge and Star paint on the canvas handed to them, and no state is kept between calls.
 */
using System.Numerics;
using static Zorvani.AssetGen.Palette;

namespace Zorvani.AssetGen;

/// <summary>The placeholder pictures. Every one is drawn from its number alone, so the output never changes.</summary>
internal static class SpriteArt
{
    public const int CarW = 160, CarH = 112, TopW = 72, TopH = 128, Icon = 96, HouseSize = 128;

    /// <summary>Ten levels share a body style; within a style the colour walks round the colour wheel.</summary>
    private static Vector4 CarColor(int level) => Hsv((level - 1) % 10 * 36 + (level - 1) / 10 * 11, 0.72f, 0.93f);

    public static Canvas CarSide(int level, bool rare = false)
    {
        var c = new Canvas(CarW, CarH);
        // Integer division groups the levels by ten: 1 to 10 give tier 0, 11 to 20 tier 1, and
        // everything from 51 up stays at tier 5.
        var tier = Math.Clamp((level - 1) / 10, 0, 5);
        // The hue can pass a full turn (a rare level 5 asks for 385 degrees), so Hsv has to accept
        // angles above 360.
        var body = rare ? Hsv(270 + level * 23, 0.55f, 0.85f) : CarColor(level);
        // The first four numbers box the body, the last four the cabin. In every row by + bh is
        // 88, which keeps the axles at one height, and cy + ch is by + 6, so the cabin reaches
        // under the body. A new row should keep both sums.
        var (bx, by, bw, bh, cx, cy, cw, ch) = tier switch
        {
            0 => (14f, 52f, 132f, 36f, 40f, 24f, 70f, 34f),
            1 => (8f, 54f, 144f, 34f, 34f, 28f, 88f, 32f),
            2 => (6f, 62f, 148f, 26f, 50f, 42f, 64f, 26f),
            3 => (10f, 44f, 140f, 44f, 22f, 14f, 106f, 36f),
            4 => (8f, 46f, 144f, 42f, 10f, 16f, 76f, 36f),
            _ => (4f, 64f, 152f, 24f, 56f, 46f, 54f, 24f),
        };
        // Dividing by the half-axes 70 and 7 turns the ellipse into a unit circle: the result is 0
        // on its edge, for example at (150, 100), and negative inside.
        c.Fill(p => Vector2.Distance(new Vector2((p.X - 80) / 70, (p.Y - 100) / 7), Vector2.Zero) - 1, Shadow);
        if (rare)
        {
            // Reaches 4 pixels beyond the body's sides and bottom and above the cabin. Painted
            // before them, it shows only as a glow around the car.
            c.RoundRect(bx - 4, cy - 4, bw + 8, by + bh - cy + 8, 18, Gold with { W = 0.55f });
        }
        c.RoundRectGradient(cx, cy, cw, ch + 14, 14, Shade(body, 1.1f), Shade(body, 0.85f));
        // The two panes leave 7 pixels at the cabin's sides and a 6 pixel pillar between them: in
        // tier 0 they span x 47 to 72 and 78 to 103.
        c.RoundRect(cx + 7, cy + 6, cw / 2 - 10, ch - 8, 7, Glass);
        c.RoundRect(cx + cw / 2 + 3, cy + 6, cw / 2 - 10, ch - 8, 7, Glass);
        c.RoundRectGradient(bx, by, bw, bh, tier == 2 || tier == 5 ? 12 : 14, Shade(body, 1.15f), Shade(body, 0.75f));
        c.RoundRect(bx + 8, by + 6, bw - 16, 4, 2, White with { W = 0.35f });
        if (tier == 4)
        {
            c.RoundRect(bx + bw - 60, by - 4, 56, 8, 3, Shade(body, 0.6f));
        }
        if (tier == 5)
        {
            c.RoundRect(bx + 2, by - 12, 24, 6, 3, Shade(body, 0.55f));
            c.RoundRect(bx + 10, by - 8, 5, 10, 2, Shade(body, 0.55f));
        }
        c.Circle(new Vector2(bx + bw - 6, by + 10), 5, Rgb(255, 236, 140));
        c.Circle(new Vector2(bx + 5, by + 10), 4, Rgb(230, 60, 60));
        var wheelR = tier == 3 ? 18f : 16f;
        var rim = tier == 5 || rare ? Gold : Rgb(200, 205, 215);
        foreach (var wx in new[] { bx + 30, bx + bw - 30 })
        {
            c.Circle(new Vector2(wx, by + bh), wheelR, Tyre);
            c.Circle(new Vector2(wx, by + bh), wheelR * 0.45f, rim);
        }
        c.Text(level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(bx + bw / 2, by + bh / 2 - 1), 3, White, Ink);
        if (rare)
        {
            Star(c, new Vector2(20, 18), 14, Gold);
        }
        return c;
    }

    /// <summary>Seen from above, the front pointing up.</summary>
    public static Canvas CarTop(int level)
    {
        var c = new Canvas(TopW, TopH);
        // Has to match the tier in CarSide, or one level would show different body styles from the
        // side and from above.
        var tier = Math.Clamp((level - 1) / 10, 0, 5);
        var body = CarColor(level);
        var width = tier switch { 2 or 5 => 48f, 3 or 4 => 56f, _ => 52f };
        var x = (TopW - width) / 2;
        c.RoundRect(x - 2, 8, width + 4, 116, 20, Shadow);
        // Each tyre is 10 wide and centred on the body's edge. The body is painted afterwards and
        // hides the inner half, leaving 5 pixels sticking out.
        foreach (var wy in new[] { 22f, 92f })
        {
            c.RoundRect(x - 5, wy, 10, 22, 4, Tyre);
            c.RoundRect(x + width - 5, wy, 10, 22, 4, Tyre);
        }
        c.RoundRectGradient(x, 4, width, 118, tier == 5 ? 22 : 16, Shade(body, 1.15f), Shade(body, 0.8f));
        c.RoundRect(x + 6, 34, width - 12, 18, 6, Glass);
        // Tier 4 ends this panel at y 78 to make room for the dark one starting at 82; the others
        // run to 90, just before the rear glass at 94.
        c.RoundRect(x + 6, 54, width - 12, tier == 4 ? 24 : 36, 6, Shade(body, 0.8f));
        if (tier == 4)
        {
            c.RoundRect(x + 6, 82, width - 12, 34, 3, Shade(body, 0.6f));
        }
        else
        {
            c.RoundRect(x + 8, 94, width - 16, 12, 5, Glass with { W = 0.85f });
        }
        c.Circle(new Vector2(x + 9, 9), 4, Rgb(255, 240, 150));
        c.Circle(new Vector2(x + width - 9, 9), 4, Rgb(255, 240, 150));
        c.Text(level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(TopW / 2f, 70), 2.4f, White, Ink);
        return c;
    }

    public static Canvas Part(int n)
    {
        var c = new Canvas(Icon, Icon);
        var color = Hsv(200 + n * 47, 0.5f, 0.85f);
        var center = new Vector2(48, 46);
        var teeth = 6 + n;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Perpendicular to d and 5 long, so a tooth is 10 wide at its base and 7 at its tip.
            // The base at radius 26 lies under the disc of radius 32, which leaves no gap.
            var s = new Vector2(-d.Y, d.X) * 5;
            c.Polygon(new[] { center + d * 26 - s, center + d * 40 - s * 0.7f, center + d * 40 + s * 0.7f, center + d * 26 + s }, Shade(color, 0.8f));
        }
        c.Circle(center, 32, color);
        c.Circle(center, 24, Shade(color, 1.15f));
        c.Circle(center, 10, Rgb(60, 60, 70));
        Badge(c, n, new Vector2(76, 78));
        return c;
    }

    public static Canvas House(int n)
    {
        var c = new Canvas(HouseSize, HouseSize);
        var wall = Hsv(20 + n * 29, 0.35f, 0.95f);
        var roof = Hsv(0 + n * 53, 0.65f, 0.75f);
        // One more floor for every five numbers: 1 to 5 have one, 6 to 10 two, 16 to 20 four.
        var floors = 1 + (n - 1) / 5;
        var width = 64f + Math.Min(n, 20) * 2;
        // Caps the wall at 78 pixels in all, so top never rises above 40 and the roof's peak stays
        // at 10 or lower on the canvas. Four floors get 19.5 each.
        var floorH = MathF.Min(26f, 78f / floors);
        var x = (HouseSize - width) / 2;
        var ground = 118f;
        var top = ground - floors * floorH;
        c.RoundRect(8, ground - 4, 112, 8, 4, Rgb(110, 190, 90));
        c.RoundRectGradient(x, top, width, floors * floorH, 3, wall, Shade(wall, 0.85f));
        c.Polygon(new[] { new Vector2(x - 8, top + 2), new Vector2(HouseSize / 2f, top - 30), new Vector2(x + width + 8, top + 2) }, roof);
        for (var f = 0; f < floors; f++)
        {
            var wy = top + f * floorH + 7;
            for (var k = 0; k < 3; k++)
            {
                // Floors count from the top, so the last is the ground floor, whose middle window
                // gives way to the door.
                if (f == floors - 1 && k == 1)
                {
                    continue;
                }
                c.RoundRect(x + 8 + k * (width - 16) / 3 + 2, wy, (width - 16) / 3 - 6, 12, 2, Rgb(120, 190, 240));
            }
        }
        c.RoundRect(HouseSize / 2f - 8, ground - 22, 16, 22, 3, Rgb(130, 80, 50));
        Badge(c, n, new Vector2(HouseSize / 2f, top - 10));
        return c;
    }

    public static Canvas Npc(bool female, int n)
    {
        var c = new Canvas(Icon, Icon);
        // The shift by one gives a woman and a man of the same n different skins. n must not be
        // negative, since the remainder would then be a negative index.
        var skin = new[] { Rgb(255, 219, 180), Rgb(236, 188, 145), Rgb(198, 140, 100), Rgb(141, 95, 66) }[(n + (female ? 1 : 0)) % 4];
        var hair = new[] { Rgb(60, 40, 30), Rgb(200, 150, 60), Rgb(150, 60, 40), Rgb(30, 30, 35) }[n % 4];
        var shirt = Hsv(female ? 320 + n * 40 : 200 + n * 50, 0.55f, 0.85f);
        c.Circle(new Vector2(48, 48), 46, Hsv(female ? 40 + n * 60 : 180 + n * 40, 0.2f, 1f));
        c.RoundRect(16, 72, 64, 40, 20, shirt);
        if (female)
        {
            c.RoundRect(22, 26, 52, 52, 22, hair);
        }
        c.Circle(new Vector2(48, 44), 22, skin);
        if (female)
        {
            // The larger of two signed distances is the overlap of their shapes: here a disc
            // around the head, kept only above y 34, which makes a fringe.
            c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(48, 40)) - 24, p.Y - 34), hair);
        }
        else
        {
            c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(48, 40)) - 23, p.Y - (30 + n % 2 * 4)), hair);
        }
        c.Circle(new Vector2(40, 46), 3, Ink);
        c.Circle(new Vector2(56, 46), 3, Ink);
        // A ring of radius 8 and 3 pixels thick, cut to the part below y 54, leaves a smiling arc.
        c.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(48, 50)) - 8) - 1.5f, 54 - p.Y), Shade(skin, 0.6f));
        return c;
    }

    public static Canvas BankIcon(string code, int n)
    {
        var c = new Canvas(Icon, Icon);
        var color = Hsv(150 + n * 61, 0.6f, 0.8f);
        c.RoundRect(4, 4, 88, 88, 20, Shade(color, 0.8f));
        c.RoundRectGradient(6, 6, 84, 82, 18, Shade(color, 1.15f), color);
        var label = code.Length > 8 ? code[..8] : code;
        // The scale shrinks until the label fits 78 pixels: one 26 units wide gets 3, while short
        // ones stop at 4.
        c.Text(label, new Vector2(48, 48), MathF.Min(4f, 78f / PixelFont.Width(label)), White, Shade(color, 0.5f));
        return c;
    }

    private static void Badge(Canvas c, int n, Vector2 at)
    {
        var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The disc grows with the digits: radius 12 for one, 15 for two, plus 2 for the dark rim.
        var r = 9f + text.Length * 3;
        c.Circle(at, r + 2, Ink);
        c.Circle(at, r, Gold);
        c.Text(text, at, 2.2f, Ink);
    }

    private static void Star(Canvas c, Vector2 at, float r, Vector4 color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starts at the upward point. Each fifth is a convex kite from the centre to the tip,
            // with its side corners 36 degrees away, where it meets its neighbours.
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var a1 = a0 + MathF.Tau / 10;
            var a2 = a0 - MathF.Tau / 10;
            c.Polygon(new[]
            {
                at, at + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * r * 0.45f,
                at + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, at + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 0.45f,
            }, color);
        }
    }
}

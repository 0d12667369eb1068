using System.Numerics;
using Zorvani.Board;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

[Collection(SharedWindow.Name)]
public sealed class BoardSceneSmokeTests(SharedWindow shots)
{
    [WindowFact]
    public void The_board_screenshot_shows_the_track_the_gate_and_cars_with_readable_numbers()
    {
        var shot = shots["board"];
        bool Colourful((byte R, byte G, byte B, byte A) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60;

        // The road beside a waypoint of the right straight, and the gold gate across the top straight.
        Assert.True(SceneShot.Near(new Color(70, 74, 90), shot.At(new Vector2(985, 821)), 12), $"road {shot.At(new Vector2(985, 821))}");
        var gate = shot.At(BoardLayout.GatePosition + new Vector2(20, -BoardLayout.GateSize.Y / 4));
        Assert.True(gate is { R: > 200, G: > 150, B: < 120 }, $"gate {gate}");

        // Every starting car shows its picture and a badge: a white ring around a dark disc holding a white number.
        foreach (var (slot, _, broken) in BoardScene.StartCars)
        {
            var centre = new Vector2(BoardLayout.Columns[slot % 3], BoardLayout.Rows[slot / 3]);
            var car = shot.Count(new RectF(centre.X - 60, centre.Y - 40, 120, 60), Colourful);
            Assert.True(broken || car > 150, $"slot {slot}: {car} coloured pixels");
            var badge = centre + new Vector2(-BoardLayout.CarSize.X / 2 + 10, BoardLayout.CarSize.Y / 2 - 8);
            var area = new RectF(badge.X - 20, badge.Y - 20, 40, 40);
            var dark = shot.Count(area, c => SceneShot.Near(new Color(30, 38, 86), c, 20));
            var white = shot.Count(area, c => c is { R: > 220, G: > 220, B: > 220 });
            Assert.True(dark > 60 && white > 15, $"slot {slot} badge: {dark} dark, {white} white");
        }

        // Running cars are on the track: coloured pixels over the road band.
        var onTrack = 0;
        foreach (var p in RunCarItem.ReferenceLap)
        {
            onTrack += shot.Count(new RectF(p.X - 60, p.Y - 60, 120, 120), Colourful);
        }
        Assert.True(onTrack > 200, $"{onTrack} coloured pixels on the track");
        Assert.Contains("board", SceneRegistry.Names);
    }
}

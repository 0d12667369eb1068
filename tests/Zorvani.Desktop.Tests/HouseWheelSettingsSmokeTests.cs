/*
 * Checks the house, wheel and settings pages through screenshots that the shared window fixture
 * hands out by scene name. Flat areas are tested by sampling one point against a colour with a
 * tolerance, while text and bars are tested by counting matching pixels in a rectangle. The points
 * are tied to the page layout, so moving a widget means moving its sample too.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

// Points are design units measured up from the bottom, as the screenshots are sampled.
[Collection(SharedWindow.Name)]
public sealed class HouseWheelSettingsSmokeTests(SharedWindow shots)
{
    /// <summary>
    /// Dark text on a light panel; the limits fall from red to blue, so brownish ink passes as well
    /// as black.
    /// </summary>
    private static bool Ink((byte R, byte G, byte B, byte A) c) => c.R < 140 && c.G < 120 && c.B < 100;

    [WindowFact]
    public void The_house_page_shows_the_pool_card_and_rows_scrolled_to_the_first_house_to_claim()
    {
        var shot = shots["house"];

        // The fill's own alpha is replaced by 255 to compare against an opaque colour.
        Assert.True(SceneShot.Near(ScreenFrames.BarFill with { A = 255 }, shot.At(new Vector2(700, 1850)), 30), $"top bar {shot.At(new Vector2(700, 1850))}");
        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(120, 1640)), 12), $"pool card {shot.At(new Vector2(120, 1640))}");
        // The first house not claimed sits a third of the way down the list with its green claim button; the one
        // above it is finished.
        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(780, 1000)), 25), $"claim {shot.At(new Vector2(780, 1000))}");
        Assert.True(SceneShot.Near(new Color(255, 226, 150), shot.At(new Vector2(760, 1290)), 20), $"claimed {shot.At(new Vector2(760, 1290))}");
        // Counting gold pixels shows that a bar is there without fixing how far it is filled.
        Assert.True(shot.Count(new RectF(340, 910, 360, 36), c => c is { R: > 200, G: > 150, B: < 100 }) > 300, "a progress bar");
        Assert.Contains("house", SceneRegistry.Names);
    }

    [WindowFact]
    public void The_wheel_page_shows_its_slots_round_the_spin_button_a_drawn_slot_greyed_and_the_countdown()
    {
        var shot = shots["wheel"];

        Assert.True(SceneShot.Near(new Color(120, 40, 120), shot.At(new Vector2(70, 1020)), 20), $"wheel board {shot.At(new Vector2(70, 1020))}");
        // Beside the coin's letter, not on it.
        Assert.True(SceneShot.Near(new Color(255, 196, 40), shot.At(new Vector2(200, 1340)), 25), $"gold slot {shot.At(new Vector2(200, 1340))}");
        Assert.True(SceneShot.Near(new Color(90, 190, 255), shot.At(new Vector2(540, 1340)), 25), $"diamond slot {shot.At(new Vector2(540, 1340))}");
        var drawn = shot.At(new Vector2(120, 760));
        // Grey means that red and blue are close and red is not bright. The diamond's 90, 190, 255
        // has a low red but a gap of 165 to blue, so it fails; green is not looked at.
        Assert.True(drawn.R < 160 && Math.Abs(drawn.R - drawn.B) < 30, $"the drawn slot is greyed {drawn}");
        // A count of white pixels holds whichever digits the countdown happens to show.
        Assert.True(shot.Count(new RectF(700, 1560, 200, 50), c => c is { R: > 200, G: > 200, B: > 200 }) > 60, "the countdown digits");
        Assert.True(shot.Count(new RectF(640, 360, 160, 60), c => c is { R: > 200, G: > 160, B: < 120 }) > 80, "the merges of the next spin");
    }

    [WindowFact]
    public void The_settings_in_chinese_show_the_account_the_switches_and_the_buttons()
    {
        var shot = shots["settings-zh"];

        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(700, 1350)), 25), $"sound switch {shot.At(new Vector2(700, 1350))}");
        Assert.True(SceneShot.Near(UIStyle.Accent, shot.At(new Vector2(200, 1064)), 25), $"language button {shot.At(new Vector2(200, 1064))}");
        // Only the amount of ink is checked, not which characters are written.
        Assert.True(shot.Count(new RectF(176, 1326, 80, 50), Ink) > 60, "the sound label in Chinese");
        Assert.True(shot.Count(new RectF(330, 1510, 260, 60), Ink) > 60, "the player's name");
    }
}

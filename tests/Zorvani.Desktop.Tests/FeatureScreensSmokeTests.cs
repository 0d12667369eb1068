/*
 * Checks the invitation, season match and long list pages by sampling their screenshots from the
 * shared window. Solid areas are compared with the colours declared by the UI code, and text is
 * proved by counting dark or gold pixels inside a rectangle. The text itself is not read, so a
 * test shows that something is written in the right place, not what it says.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

// Points are design units measured up from the bottom, as the screenshots are sampled.
[Collection(SharedWindow.Name)]
public sealed class FeatureScreensSmokeTests(SharedWindow shots)
{
    /// <summary>
    /// Each channel has an upper limit instead of one colour with a tolerance. Glyph edges blend
    /// into the light card, and only pixels that stay dark enough in all three channels count.
    /// </summary>
    private static bool Ink((byte R, byte G, byte B, byte A) c) => c.R < 140 && c.G < 120 && c.B < 100;

    [WindowFact]
    public void The_invitation_page_shows_its_filled_cards_the_code_and_the_raised_buttons()
    {
        var shot = shots["invite"];

        Assert.True(SceneShot.Near(ScreenFrames.BarFill with { A = 255 }, shot.At(new Vector2(700, 1810)), 30), $"top bar {shot.At(new Vector2(700, 1810))}");
        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(220, 1450)), 25), $"copy link {shot.At(new Vector2(220, 1450))}");
        Assert.True(SceneShot.Near(UIStyle.Accent, shot.At(new Vector2(680, 1450)), 25), $"share {shot.At(new Vector2(680, 1450))}");
        // The code, the inviter's "--" and the tier rows are written in ink on the cream cards.
        Assert.True(shot.Count(new RectF(440, 1220, 200, 60), Ink) > 150, "the invite code");
        Assert.True(shot.Count(new RectF(80, 950, 200, 40), Ink) > 60, "the first tier's level");
        Assert.True(shot.Count(new RectF(240, 320, 100, 80), Ink) > 40, "the helper count");
        Assert.Contains("invite", SceneRegistry.Names);
    }

    [WindowFact]
    public void The_season_match_page_shows_the_countdown_the_ranking_rows_and_the_claim()
    {
        var shot = shots["match"];

        var timer = shot.At(new Vector2(200, 1470));
        Assert.True(SceneShot.Near(UIStyle.Card, timer, 20), $"countdown card {timer}");
        // Counting gold pixels needs no particular time on the clock, so the check holds whichever
        // digits are showing.
        Assert.True(shot.Count(new RectF(380, 1440, 320, 60), c => c is { R: > 200, G: > 160, B: < 120 }) > 200, "the countdown digits");
        Assert.True(shot.Count(new RectF(180, 1195, 200, 40), Ink) > 60, "the first place's name");
        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(430, 590)), 25), $"claim {shot.At(new Vector2(430, 590))}");
        Assert.True(SceneShot.Near(UIStyle.Accent, shot.At(new Vector2(120, 390)), 25), $"last season {shot.At(new Vector2(120, 390))}");
    }

    /// <summary>
    /// Both lists are sampled in the same band of the screen, so one loop serves both; a list whose
    /// rows are missing or drawn on top of each other leaves too few separate runs.
    /// </summary>
    [WindowFact]
    public void The_helper_list_and_the_income_records_a_thousand_rows_long_show_their_rows_one_below_the_other_midway()
    {
        foreach (var scene in new[] { "invite-list-long", "records-long" })
        {
            var shot = shots[scene];

            // Down the rows' left side: one run of row colour per row, the gaps between them in another.
            var rows = 0;
            // Remembers whether the previous sample was on a row. Only a step from gap to row adds
            // one: the samples gap, row, row, gap, row give 2.
            var inRow = false;
            for (var y = 420f; y < 1400; y += 2)
            {
                // The narrow tolerance of 4 keeps the colour between the rows from passing as row
                // colour, which would merge neighbouring rows into one run.
                var now = SceneShot.Near(ScreenFrames.RowFill, shot.At(new Vector2(200, y)), 4);
                rows += now && !inRow ? 1 : 0;
                inRow = now;
            }
            Assert.True(rows >= 7, $"{scene}: {rows} rows");
            // Row colour alone would also pass for empty rows, so the same height is searched for
            // ink.
            Assert.True(shot.Count(new RectF(120, 420, 300, 980), Ink) > 300, $"{scene}: the rows' texts");
            Assert.Contains(scene, SceneRegistry.Names);
        }
    }
}

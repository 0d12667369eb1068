/*
 * Plays the whole game world in two languages and checks the drawn screens for contrast,
 * overlapping texts and the placing of the gold rate. The measuring is done by Legibility on the
 * last drawn frame, so after every change of language, state or popup the host is advanced for a
 * second before reading. Popups are opened one at a time and compared with the texts first read
 * from the main screen.
 */
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Tests.Board;

namespace Zorvani.Tests.Core.UI;

public class LegibilityTests
{
    /// <summary>
    /// A null Contrast compares as false, so texts over pictures are left out instead of reported.
    /// </summary>
    private static string Low(IEnumerable<Legibility.DrawnText> texts) =>
        string.Join("\n", texts.Where(t => t.Contrast < Legibility.Readable));

    [Theory]
    [InlineData(LanguageNames.English)]
    [InlineData(LanguageNames.ChineseSimplified)]
    public void The_main_screen_and_every_popup_over_it_read_at_four_and_a_half_to_one(string language)
    {
        using var w = new GameWorld().Play();
        Localiser.Of(w.Host)!.SetLanguage(language);
        w.Info.maxCarLevel = 12;
        w.Host.Advance(1);
        var main = Legibility.Texts(w.Host);
        // Guards against an empty pass: with no measurable text the check for low contrast would
        // succeed without testing anything.
        Assert.Contains(main, t => t.Contrast is not null);
        Assert.Equal("", Low(main));
        Assert.Empty(Legibility.Overlapping(main.Where(t => t.Contrast is not null).ToList()));

        var failures = new List<string>();
        var screens = w.Scene.UI.popups.Cast<BasePage>().Concat(w.Scene.UI.pages.Where(p => p is not LoadingPage && p.GetType().Name != UIManager.LoginPageName));
        // Keeps the screens that share the board's parent. ToList fixes the selection before
        // showing and hiding starts.
        foreach (var popup in screens.Where(p => ReferenceEquals(p.SceneObject.Parent, w.Scene.BoardObject.Parent)).ToList())
        {
            popup.Show(Array.Empty<object>());
            w.Host.Advance(1);
            // Only the popup's own texts: those of the main screen lie under its dim layer on purpose.
            var own = Legibility.Texts(w.Host).Where(t => !main.Any(m => m.Text == t.Text && m.Ink == t.Ink));
            if (Low(own) is { Length: > 0 } low)
            {
                // Failures are gathered so that one run names every unreadable popup, not just the
                // first.
                failures.Add(popup.GetType().Name + ": " + low);
            }
            popup.Hide(Array.Empty<object>());
            w.Host.Advance(1);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(LanguageNames.English)]
    [InlineData(LanguageNames.ChineseSimplified)]
    public void The_gold_rate_stays_clear_of_the_gold_gate_which_still_spans_the_lane(string language)
    {
        using var w = new GameWorld().Play();
        Localiser.Of(w.Host)!.SetLanguage(language);
        w.Host.Advance(1);
        var gate = w.Host.Scene.FindComponents<Zorvani.Engine.Physics2D.BoxTrigger>()
            .Single(b => b.SceneObject.Tag == Zorvani.Board.RunCarItem.GateTag).SceneObject.Transform.WorldBounds;
        var rate = Legibility.Texts(w.Host).Single(t => t.Text.EndsWith("/s", StringComparison.Ordinal));

        Assert.False(rate.Ink.Overlaps(gate), $"{rate} under the gate {gate}");
        // The lane between the fourth and fifth waypoints crosses the gate.
        var (a, b) = (Zorvani.Board.RunCarItem.ReferenceLap[4], Zorvani.Board.RunCarItem.ReferenceLap[5]);
        // Linear interpolation gives the lane's height at the gate's centre. The gate must reach
        // at least 20 beyond it on both sides.
        var laneY = a.Y + (b.Y - a.Y) * (gate.Center.X - a.X) / (b.X - a.X);
        Assert.InRange(laneY, gate.Y + 20, gate.YMax - 20);
    }
}

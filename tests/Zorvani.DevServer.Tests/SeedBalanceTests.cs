using Zorvani.DevServer.Seed;
using Zorvani.EconomySim;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

/// <summary>The seed's economy as a greedy player meets it (the simulation under tools prints the full figures).</summary>
public class SeedBalanceTests
{
    [Fact]
    public void Gold_stays_the_constraint_level_10_comes_in_about_a_quarter_hour_and_level_20_takes_hours()
    {
        var logic = new SeedData(SeedData.DefaultFolder()).Get<GameLogicConfigDto>(GameSeed.GameLogic);
        var runs = Enumerable.Range(0, 3).Select(r => new Player(logic, new Random(r)).Play(3 * 3600)).ToList();

        foreach (var run in runs)
        {
            Assert.InRange(run.Reached[10] / 60, 8, 25);
            Assert.True(!run.Reached.TryGetValue(20, out var twenty) || twenty / 60 > 120, "level 20 within two hours");
        }
        // After the first few purchases, the next car costs one to five minutes of the income of its moment.
        for (var from = 10; from < 180; from += 15)
        {
            var window = runs.SelectMany(r => r.Purchases).Where(p => p.Minute >= from && p.Minute < from + 15)
                .Select(p => p.PriceMinutes).Order().ToList();
            Assert.NotEmpty(window);
            Assert.InRange(window[window.Count / 2], 1, 5);
        }
    }
}

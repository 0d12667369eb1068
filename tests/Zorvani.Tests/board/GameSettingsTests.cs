/*
 * Checks how GameSettings.FromJson turns a JSON text into settings. Text that is missing, empty of
 * fields or unreadable must give the defaults; readable text must have its values brought inside
 * the edit bounds without a problem being reported. The last test reads the resource file from the
 * assets folder and compares it with a new GameSettings, so a default changed in code has to be
 * changed in that file too.
 */
using Zorvani.Board;
using Zorvani.Engine.Assets;

namespace Zorvani.Tests.Board;

public sealed class GameSettingsTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    [InlineData("{ not json")]
    [InlineData("{\"animationTime\": \"slow\"}")]
    public void Without_a_readable_resource_every_value_is_the_default(string? json)
    {
        // Null and "{}" count as valid and report no problem. Broken JSON and a value of the wrong
        // type do report one, yet still return usable defaults.
        var s = GameSettings.FromJson(json, out var problem);
        Assert.Equal(json is null or "{}", problem is null);
        Assert.Equal((0.4f, 30f, 1.2f, 200f), (s.AnimationTime, s.MergeAnimationRotation, s.MergeAnimationScale, s.MergeAnimationOffset));
        Assert.Equal((10f, 0.3f, 15, 6, 3), (s.DragThreshold, s.MaxClickDuration, s.MaxCarPositions, s.MaxBrokenCars, s.MaxGiftPositions));
        Assert.Equal((25, 30, 20, 30, 40, 50), (s.BrokenProbabilityThreshold, s.BrokenForceThreshold, s.GoldGiftRequire, s.DiamondGiftRequire, s.MixGiftRequire, s.SurpriseGiftRequire));
        Assert.Equal((180, 300, 40f, 0.1f, 2f, 0.5f), (s.FlyGiftIntervalMin, s.FlyGiftIntervalMax, s.FlyGiftDuration, s.AutoMatchInterval, s.SpeedUpMultiplier, s.SpeedUpScale));
    }

    /// <summary>
    /// Some bounds depend on another field, so the order of correction matters: with min 200 and
    /// max 150, max is raised to 200; with -5 and -9, it ends at 1. Likewise 9 broken cars are cut
    /// to 4 when there are just 4 car positions.
    /// </summary>
    [Theory]
    [InlineData("{\"flyGiftIntervalMin\": 200, \"flyGiftIntervalMax\": 150}", "flyGiftIntervalMax", 200)]
    [InlineData("{\"flyGiftIntervalMin\": -5, \"flyGiftIntervalMax\": -9}", "flyGiftIntervalMax", 1)]
    [InlineData("{\"maxCarPositions\": 30}", "maxCarPositions", 20)]
    [InlineData("{\"maxCarPositions\": 30, \"maxGiftPositions\": 25}", "maxGiftPositions", 20)]
    [InlineData("{\"maxCarPositions\": 4, \"maxBrokenCars\": 9}", "maxBrokenCars", 4)]
    [InlineData("{\"maxGiftPositions\": -2}", "maxGiftPositions", 0)]
    [InlineData("{\"animationTime\": 0}", "animationTime", 0.01)]
    [InlineData("{\"dragThreshold\": 0.2}", "dragThreshold", 1)]
    [InlineData("{\"maxClickDuration\": 0.01}", "maxClickDuration", 0.1)]
    [InlineData("{\"speedUpScale\": 3}", "speedUpScale", 1)]
    [InlineData("{\"speedUpScale\": -1}", "speedUpScale", 0)]
    [InlineData("{\"speedUpMultiplier\": 0.5}", "speedUpMultiplier", 1)]
    [InlineData("{\"autoMatchInterval\": 0}", "autoMatchInterval", 0.01)]
    [InlineData("{\"mixGiftRequire\": 0, \"goldGiftRequire\": -1, \"diamondGiftRequire\": 0}", "mixGiftRequire", 1)]
    [InlineData("{\"surpriseGiftRequire\": -4}", "surpriseGiftRequire", -4)]
    [InlineData("{\"mergeAnimationOffset\": -50}", "mergeAnimationOffset", -50)]
    // A hand-edited resource may hold comments and trailing commas.
    [InlineData("/* tuned */ {\"surpriseGiftRequire\": 7, // was 50\n}", "surpriseGiftRequire", 7)]
    [InlineData("{\"maxCarPositions\": 30,}", "maxCarPositions", 20)]
    public void The_edit_bounds_are_kept_whatever_the_resource_holds(string json, string field, double expected)
    {
        var s = GameSettings.FromJson(json, out var problem);
        Assert.Null(problem);
        // The fields are float or int, so the value is widened to double and compared to five
        // decimals; 0.1f widened is not exactly 0.1.
        var value = Convert.ToDouble(typeof(GameSettings).GetField(field)!.GetValue(s), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void The_shipped_resource_holds_the_defaults()
    {
        var root = AssetStore.FindRoot();
        Assert.NotNull(root);
        var shipped = GameSettings.FromJson(File.ReadAllText(Path.Combine(root, GameSettings.ResourcePath)), out var problem);
        Assert.Null(problem);
        // Reflection takes in the public fields, so a newly added one is compared without touching
        // this test.
        foreach (var field in typeof(GameSettings).GetFields())
        {
            Assert.Equal(field.GetValue(new GameSettings()), field.GetValue(shipped));
        }
    }
}

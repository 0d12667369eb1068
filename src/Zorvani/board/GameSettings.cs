using System.Text.Json;
using System.Text.Json.Serialization;
using Zorvani.Core;
using Zorvani.Engine.Assets;

namespace Zorvani.Board;

/// <summary>
/// The board's tuning record: merge tween, tap limits, gift requirements, fly-gift timing, the auto-merge pace and
/// the speed-up factors. Loaded once from the resource "settings/GameSettings.json" of the assets folder; without one
/// (or with one that cannot be read) the defaults are used. The edit bounds are applied to whatever was loaded.
/// </summary>
public sealed class GameSettings
{
    public const string ResourcePath = "settings/GameSettings.json";

    private static readonly Lazy<GameSettings> Shared = new(LoadShared);

    public float animationTime = 0.4f;
    public float mergeAnimationRotation = 30;
    public float mergeAnimationScale = 1.2f;
    public float mergeAnimationOffset = 200;
    public float dragThreshold = 10;
    public float maxClickDuration = 0.3f;
    public int maxCarPositions = 15;
    public int maxBrokenCars = 6;
    public int maxGiftPositions = 3;
    public int brokenProbabilityThreshold = 25;
    public int brokenForceThreshold = 30;
    public int goldGiftRequire = 20;
    public int diamondGiftRequire = 30;
    public int mixGiftRequire = 40;
    public int surpriseGiftRequire = 50;
    public int flyGiftIntervalMin = 180;
    public int flyGiftIntervalMax = 300;
    public float flyGiftDuration = 40;
    public float autoMatchInterval = 0.1f;
    public float speedUpMultiplier = 2;
    public float speedUpScale = 0.5f;

    /// <summary>The shared record, loaded on first use and kept for the rest of the process.</summary>
    public static GameSettings Instance => Shared.Value;

    public float AnimationTime => animationTime;
    public float MergeAnimationRotation => mergeAnimationRotation;
    public float MergeAnimationScale => mergeAnimationScale;
    public float MergeAnimationOffset => mergeAnimationOffset;
    public float DragThreshold => dragThreshold;
    public float MaxClickDuration => maxClickDuration;
    public int MaxCarPositions => maxCarPositions;
    public int MaxBrokenCars => maxBrokenCars;
    public int MaxGiftPositions => maxGiftPositions;
    public int BrokenProbabilityThreshold => brokenProbabilityThreshold;
    public int BrokenForceThreshold => brokenForceThreshold;
    public int GoldGiftRequire => goldGiftRequire;
    public int DiamondGiftRequire => diamondGiftRequire;
    public int MixGiftRequire => mixGiftRequire;
    public int SurpriseGiftRequire => surpriseGiftRequire;
    public int FlyGiftIntervalMin => flyGiftIntervalMin;
    public int FlyGiftIntervalMax => flyGiftIntervalMax;
    public float FlyGiftDuration => flyGiftDuration;
    public float AutoMatchInterval => autoMatchInterval;
    public float SpeedUpMultiplier => speedUpMultiplier;
    public float SpeedUpScale => speedUpScale;

    /// <summary>
    /// Reads a settings text; fields it leaves out keep their defaults and the edit bounds are applied. Null or an
    /// unreadable text gives the defaults, with the reason in <paramref name="problem"/>.
    /// </summary>
    public static GameSettings FromJson(string? json, out string? problem)
    {
        problem = null;
        GameSettings? settings = null;
        if (json is not null)
        {
            try
            {
                settings = JsonSerializer.Deserialize(json, GameSettingsJson.Default.GameSettings);
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        settings ??= new GameSettings();
        settings.ApplyBounds();
        return settings;
    }

    /// <summary>The bounds kept when the record is edited, in the order they depend on each other.</summary>
    public void ApplyBounds()
    {
        animationTime = AtLeast(animationTime, 0.01f);
        maxCarPositions = Math.Clamp(maxCarPositions, 1, 20);
        mixGiftRequire = Math.Max(mixGiftRequire, 1);
        dragThreshold = AtLeast(dragThreshold, 1);
        maxClickDuration = AtLeast(maxClickDuration, 0.1f);
        flyGiftIntervalMin = Math.Max(flyGiftIntervalMin, 1);
        flyGiftIntervalMax = Math.Max(flyGiftIntervalMax, flyGiftIntervalMin);
        speedUpScale = float.IsNaN(speedUpScale) ? 0 : MathF.Min(speedUpScale, 1);
        flyGiftDuration = AtLeast(flyGiftDuration, 1);
        autoMatchInterval = AtLeast(autoMatchInterval, 0.01f);
        speedUpMultiplier = AtLeast(speedUpMultiplier, 1);
        speedUpScale = MathF.Max(speedUpScale, 0);
        maxBrokenCars = Math.Clamp(maxBrokenCars, 0, maxCarPositions);
        maxGiftPositions = Math.Clamp(maxGiftPositions, 0, maxCarPositions);
        goldGiftRequire = Math.Max(goldGiftRequire, 1);
        diamondGiftRequire = Math.Max(diamondGiftRequire, 1);
    }

    // A value that is not a number takes the bound, like any value below it.
    private static float AtLeast(float value, float bound) => float.IsNaN(value) ? bound : MathF.Max(value, bound);

    private static GameSettings LoadShared()
    {
        var root = AssetStore.FindRoot();
        string? text = null;
        if (root is not null)
        {
            var path = Path.Combine(root, ResourcePath);
            try
            {
                text = File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Utils.Log("GameSettings: {0}", Utils.LogType.Warning, e.Message);
            }
        }
        var settings = FromJson(text, out var problem);
        if (problem is not null)
        {
            Utils.Log("GameSettings: the settings resource cannot be read, the defaults are used: {0}", Utils.LogType.Warning, problem);
        }
        return settings;
    }
}

// Read through generated code: the board reads it while the first frame is built and would otherwise build the reader
// by reflection.
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;

/*
 * Turns the text of one JSON settings asset into a settings object and judges whether that object
 * is complete enough to use. Load fetches the text and hands it to Parse, which starts from an
 * object full of defaults and offers each JSON property to TryTake. TryTake picks the field by
 * name, and the small helpers check kind and range before they write, so a refused value leaves
 * the default standing. Only unreadable JSON or a root that is not an object gives null. Parsing
 * never calls IsConfigValid, so a caller that needs a usable key has to ask for that check itself.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;

namespace Zorvani.Platform;

/// <summary>
/// The ad settings asset: the SDK key, the three ad units and the retry and preload settings, read from
/// "settings/AppLovinAdConfig.json" of the assets folder. A field that is missing or unusable keeps its default.
/// </summary>
public sealed class AppLovinAdConfig
{
    public const string AssetPath = "settings/AppLovinAdConfig.json";
    /// <summary>
    /// The placeholders are also the field defaults below, so IsConfigValid recognises a property
    /// missing from the asset and one still holding its template text by the same comparison.
    /// </summary>
    public const string SdkKeyPlaceholder = "YOUR_SDK_KEY";
    public const string BannerPlaceholder = "YOUR_BANNER_AD_UNIT_ID";
    public const string InterstitialPlaceholder = "YOUR_INTERSTITIAL_AD_UNIT_ID";
    public const string RewardedPlaceholder = "YOUR_REWARDED_AD_UNIT_ID";

    /// <summary>
    /// The field names from here on are the property names of the asset, because TryTake matches
    /// with nameof; renaming a field changes which files are understood.
    /// </summary>
    public string sdkKey = SdkKeyPlaceholder;
    public string bannerAdUnitId = BannerPlaceholder;
    public string interstitialAdUnitId = InterstitialPlaceholder;
    public string rewardedAdUnitId = RewardedPlaceholder;
    public int maxRetryAttempts = 3;
    public float retryDelay = 2;
    public float retryDelayMultiplier = 2;
    public bool autoPreloadAds = true;
    public float preloadCheckInterval = 30;
    public AdViewPosition bannerPosition = AdViewPosition.BottomCenter;
    /// <summary>
    /// Four components, each from 0 to 1; TryTake replaces the array as a whole and never changes
    /// single entries.
    /// </summary>
    public float[] bannerBackgroundColor = { 0, 0, 0, 1 };
    public bool testMode;
    public List<string> testDeviceIds = new();
    public bool verboseLogging = true;
    public bool enableRevenueTracking = true;

    /// <summary>The asset of the assets folder; null when there is none or it is not a JSON object.</summary>
    public static AppLovinAdConfig? Load(AssetStore? assets, ILogSink? deviceLog = null) =>
        assets?.ReadText(AssetPath) is { } text ? Parse(text, deviceLog) : null;

    /// <summary>Reads the asset's text; fields of the wrong kind or out of range keep their defaults and are reported.</summary>
    public static AppLovinAdConfig? Parse(string json, ILogSink? deviceLog = null)
    {
        JsonDocument document;
        try
        {
            // Parsing uses the strict default options, so a comment or a trailing comma in the
            // asset raises JsonException and costs the whole file, not just one field.
            document = JsonDocument.Parse(json ?? "");
        }
        catch (JsonException e)
        {
            deviceLog?.Write(LogLevel.Error, $"{AssetPath} is not readable JSON ({e.Message})");
            return null;
        }
        // The JsonElement values are only valid until the document is disposed, so everything
        // TryTake keeps is copied out as strings, numbers or new collections within this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                deviceLog?.Write(LogLevel.Error, $"{AssetPath} is not a JSON object");
                return null;
            }
            var config = new AppLovinAdConfig();
            var rejected = new List<string>();
            // A property that occurs twice is offered twice, in file order, so the last usable
            // value wins.
            foreach (var p in document.RootElement.EnumerateObject())
            {
                if (!config.TryTake(p.Name, p.Value))
                {
                    // Unknown property names land here too, which makes a misspelt setting show up
                    // in the warning.
                    rejected.Add(p.Name);
                }
            }
            if (rejected.Count > 0)
            {
                deviceLog?.Write(LogLevel.Warning, $"{AssetPath}: default kept for {string.Join(", ", rejected)}");
            }
            return config;
        }
    }

    /// <summary>
    /// Returns true only when the field was written; on false it is untouched. The match is
    /// case-sensitive: "testMode" is taken, "TestMode" falls through to default and is reported.
    /// </summary>
    private bool TryTake(string name, JsonElement v)
    {
        switch (name)
        {
            case nameof(sdkKey):
                return Text(v, ref sdkKey);
            case nameof(bannerAdUnitId):
                return Text(v, ref bannerAdUnitId);
            case nameof(interstitialAdUnitId):
                return Text(v, ref interstitialAdUnitId);
            case nameof(rewardedAdUnitId):
                return Text(v, ref rewardedAdUnitId);
            // Zero is accepted; a fraction such as 2.5 already fails TryGetInt32.
            case nameof(maxRetryAttempts):
                // More than a few dozen retries would only grow the delay past any use.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= 30)
                {
                    maxRetryAttempts = n;
                    return true;
                }
                return false;
            case nameof(retryDelay):
                return Seconds(v, ref retryDelay, allowZero: true);
            case nameof(retryDelayMultiplier):
                // Number gives null for anything but a finite number, and null fails the pattern,
                // so "2" in quotes is refused just like 0.5 or 11.
                if (Number(v) is { } m && m >= 1 && m <= 10)
                {
                    retryDelayMultiplier = m;
                    return true;
                }
                return false;
            case nameof(autoPreloadAds):
                return Flag(v, ref autoPreloadAds);
            case nameof(preloadCheckInterval):
                // A zero interval would run the check every frame.
                return Seconds(v, ref preloadCheckInterval, allowZero: false);
            case nameof(bannerPosition):
                // Enum.TryParse also accepts digits in a string: "1" becomes TopCenter, while "7"
                // parses to a value without a name and is only stopped by IsDefined.
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse<AdViewPosition>(v.GetString(), ignoreCase: false, out var pos)
                    && Enum.IsDefined(pos))
                {
                    bannerPosition = pos;
                    return true;
                }
                return false;
            case nameof(bannerBackgroundColor):
                // The "is var" pattern always matches and merely names the converted list inside
                // the condition. An entry that is no number becomes null and fails the range test,
                // which is why the null-forgiving access below holds. [0, 0, 0, 1] passes; [0, 0,
                // 0, 255] is refused as a whole.
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4
                    && v.EnumerateArray().Select(Number).ToList() is var parts && parts.All(x => x is >= 0 and <= 1))
                {
                    bannerBackgroundColor = parts.Select(x => x!.Value).ToArray();
                    return true;
                }
                return false;
            case nameof(testMode):
                return Flag(v, ref testMode);
            case nameof(testDeviceIds):
                // An empty array passes, since All is true without elements, and gives an empty
                // list; one entry that is not a string refuses the whole array.
                if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String))
                {
                    testDeviceIds = v.EnumerateArray().Select(e => e.GetString()!).ToList();
                    return true;
                }
                return false;
            case nameof(verboseLogging):
                return Flag(v, ref verboseLogging);
            case nameof(enableRevenueTracking):
                return Flag(v, ref enableRevenueTracking);
            default:
                return false;
        }
    }

    /// <summary>
    /// JSON null has its own value kind and is refused, so GetString cannot return null here. An
    /// empty string is accepted and left for IsConfigValid to judge.
    /// </summary>
    private static bool Text(JsonElement v, ref string field)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        field = v.GetString()!;
        return true;
    }

    /// <summary>
    /// JSON true and false are two separate value kinds; the text "true" and the number 1 are both
    /// refused.
    /// </summary>
    private static bool Flag(JsonElement v, ref bool field)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return false;
        }
        field = v.GetBoolean();
        return true;
    }

    /// <summary>
    /// Accepts up to 3600 inclusive. With allowZero the lower bound is 0 itself, otherwise anything
    /// above it: 0 is taken for retryDelay but refused for preloadCheckInterval.
    /// </summary>
    private static bool Seconds(JsonElement v, ref float field, bool allowZero)
    {
        if (Number(v) is { } s && (allowZero ? s >= 0 : s > 0) && s <= 3600)
        {
            field = s;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on an element that is not a number. A
    /// value too large for a float, such as 1e40, can come back as infinity, which IsFinite turns
    /// into null.
    /// </summary>
    private static float? Number(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;

    /// <summary>
    /// False without a usable SDK key (the units are then not looked at); a missing unit id only warns. The findings
    /// go to the device log on every build.
    /// </summary>
    public bool IsConfigValid(ILogSink? deviceLog = null)
    {
        if (string.IsNullOrEmpty(sdkKey) || sdkKey == SdkKeyPlaceholder)
        {
            deviceLog?.Write(LogLevel.Error, "AppLovin SDK Key 未设置");
            return false;
        }
        // All three units are checked before returning, so one call reports every missing unit,
        // and the result stays true even if none is set.
        foreach (var (unit, placeholder, warning) in new[]
                 {
                     (bannerAdUnitId, BannerPlaceholder, "横幅广告单元ID 未设置"),
                     (interstitialAdUnitId, InterstitialPlaceholder, "插屏广告单元ID 未设置"),
                     (rewardedAdUnitId, RewardedPlaceholder, "激励视频广告单元ID 未设置"),
                 })
        {
            if (string.IsNullOrEmpty(unit) || unit == placeholder)
            {
                deviceLog?.Write(LogLevel.Warning, warning);
            }
        }
        return true;
    }

    /// <summary>Which settings are present, never the key or the unit ids themselves.</summary>
    public string GetConfigSummary()
    {
        static string Status(string value) => string.IsNullOrEmpty(value) ? "未设置" : "已设置";
        var b = new StringBuilder();
        // Lines are joined with a plain '\n' instead of the platform's line ending, and the last
        // one has no break after it, so the text is the same on every system.
        b.Append("AppLovin广告配置:").Append('\n');
        b.Append("SDK Key: ").Append(Status(sdkKey)).Append('\n');
        b.Append("横幅广告: ").Append(Status(bannerAdUnitId)).Append('\n');
        b.Append("插屏广告: ").Append(Status(interstitialAdUnitId)).Append('\n');
        b.Append("激励视频: ").Append(Status(rewardedAdUnitId)).Append('\n');
        b.Append(string.Format(CultureInfo.InvariantCulture, "最大重试次数: {0}", maxRetryAttempts)).Append('\n');
        b.Append(string.Format(CultureInfo.InvariantCulture, "自动预加载: {0}", autoPreloadAds ? "True" : "False")).Append('\n');
        b.Append(string.Format(CultureInfo.InvariantCulture, "测试模式: {0}", testMode ? "True" : "False"));
        return b.ToString();
    }
}

/*
 * Tests how the ad settings are parsed, validated and summarised, and how the ad facade starts
 * with and without a settings asset. The first two tests need only a log sink. The last two run
 * AppLovinAdManager in a headless host with a simulated ad SDK and read the outcome from the
 * captured log and the SDK's call list.
 */
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Platform;

namespace Zorvani.Tests.Platform;

public class AdConfigTests
{
    [Fact]
    public void Unusable_fields_keep_their_defaults_and_a_broken_file_is_no_asset()
    {
        var log = new RecordingLogSink();
        var config = AppLovinAdConfig.Parse("""
            {"sdkKey":"k","rewardedAdUnitId":"r","maxRetryAttempts":-1,"retryDelay":"2","retryDelayMultiplier":0.5,
             "preloadCheckInterval":0,"autoPreloadAds":false,"bannerBackgroundColor":[1,2],"bannerPosition":"Middle"}
            """, log)!;

        // The banner unit is absent from the JSON, so it keeps its placeholder.
        Assert.Equal(("k", "r", AppLovinAdConfig.BannerPlaceholder), (config.sdkKey, config.rewardedAdUnitId, config.bannerAdUnitId));
        // The retry count of -1 falls back to 3, the multiplier 0.5 to 2 and the interval 0 to 30.
        // The delay "2" is refused for being text, but its default is also 2, so only the log line
        // below shows the refusal. The valid false for preloading is taken.
        Assert.Equal((3, 2f, 2f, 30f, false), (config.maxRetryAttempts, config.retryDelay, config.retryDelayMultiplier, config.preloadCheckInterval, config.autoPreloadAds));
        Assert.Contains(log.Lines, l => l.Message.Contains("maxRetryAttempts, retryDelay, retryDelayMultiplier, preloadCheckInterval, bannerBackgroundColor, bannerPosition"));
        Assert.Null(AppLovinAdConfig.Parse("{ not json", log));
        // Well-formed JSON whose root is not an object is refused in the same way as broken text.
        Assert.Null(AppLovinAdConfig.Parse("[]", log));
    }

    /// <summary>
    /// A missing key makes the settings invalid, while a missing banner unit is logged and still
    /// passes. A leftover placeholder counts as missing just like an empty text.
    /// </summary>
    [Theory]
    [InlineData("YOUR_SDK_KEY", "b", false, "AppLovin SDK Key 未设置")]
    [InlineData("", "b", false, "AppLovin SDK Key 未设置")]
    [InlineData("key", "YOUR_BANNER_AD_UNIT_ID", true, "横幅广告单元ID 未设置")]
    [InlineData("key", "", true, "横幅广告单元ID 未设置")]
    [InlineData("key", "b", true, null)]
    public void Only_a_missing_key_makes_the_settings_invalid_and_the_summary_never_shows_the_values(
        string key, string banner, bool valid, string? logged)
    {
        var log = new RecordingLogSink();
        var config = new AppLovinAdConfig { sdkKey = key, bannerAdUnitId = banner, interstitialAdUnitId = "i", rewardedAdUnitId = "r" };

        Assert.Equal(valid, config.IsConfigValid(log));
        Assert.Equal(logged is null ? Array.Empty<string>() : new[] { logged }, log.Lines.Select(l => l.Message));
        var summary = config.GetConfigSummary();
        Assert.StartsWith("AppLovin广告配置:\nSDK Key: " + (key.Length == 0 ? "未设置" : "已设置"), summary);
        Assert.EndsWith("最大重试次数: 3\n自动预加载: True\n测试模式: False", summary);
        Assert.DoesNotContain("YOUR_", summary);
    }

    [Fact]
    public void Without_an_asset_the_facade_starts_on_the_code_defaults()
    {
        using var host = new HeadlessHost();
        var devLog = new RecordingLogSink();
        // The log capture and the simulated SDK are set up before the component is added, so what
        // it logs and loads while starting is recorded.
        using var capture = Zorvani.Core.Utils.CaptureLog(devLog);
        var sdk = SimulatedAdSdk.Install(host, AdMode.Overlay);
        var ads = host.Scene.CreateObject("Ads").AddComponent(new AppLovinAdManager());
        host.Advance(1);

        Assert.True(ads.isInitialized);
        Assert.Contains(devLog.Lines, l => l.Message.Contains("未设置AppLovin广告配置文件,使用默认配置"));
        Assert.Contains("load " + AppLovinAdConfig.RewardedPlaceholder, sdk.Calls);
        Assert.Equal(2, ads.intersititialDelta);
    }

    [Fact]
    public void The_shipped_settings_are_read_valid_and_whole_and_the_facade_starts_on_them()
    {
        using var host = new HeadlessHost();
        var deviceLog = new RecordingLogSink();
        // The assets must be on the host before the facade starts, or it would fall back to the
        // code defaults as in the test above.
        AssetStore.Load(AssetStore.FindRoot()!).Install(host);
        var devLog = new RecordingLogSink();
        using var capture = Zorvani.Core.Utils.CaptureLog(devLog);
        var sdk = SimulatedAdSdk.Install(host, AdMode.Overlay);
        var ads = host.Scene.CreateObject("Ads").AddComponent(new AppLovinAdManager());
        host.Advance(1);

        // Loaded a second time into a separate sink, so that the empty-log check below concerns
        // parsing and validation alone.
        var shipped = AppLovinAdConfig.Load(AssetStore.Of(host), deviceLog);
        Assert.NotNull(shipped);
        Assert.True(shipped!.IsConfigValid(deviceLog));
        // Every field taken and no unit left on its placeholder.
        Assert.Empty(deviceLog.Lines);
        Assert.True(ads.isInitialized);
        Assert.Contains(devLog.Lines, l => l.Message.Contains("已加载AppLovin广告配置文件"));
        Assert.DoesNotContain(devLog.Lines, l => l.Message.Contains("未设置AppLovin广告配置文件"));
        Assert.Contains("load " + shipped.rewardedAdUnitId, sdk.Calls);
    }
}

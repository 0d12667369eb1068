/*
 * Stands in for the gift service in the popup tests. Each operation passes through Answer, which
 * notes the call, waits a frame and then runs the function set for it, so a popup meets a real
 * asynchronous gap. A test replaces one of these functions to change a reward, or lets it return
 * null to make the request fail. The default tokens differ by gift, which lets the recorded calls
 * prove that an open request carries the token its own get handed out.
 */
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Tests.Screens.Rewards;

/// <summary>
/// The gift operations with set answers (a null answer is a failed request); each call takes a frame and is
/// recorded with its token and multiply flag. It also takes the watched-video reports of the ad network.
/// </summary>
public sealed class FakeGiftService : Component, IGiftService, IWatchedVideoReport
{
    /// <summary>
    /// In the order made. Tests clear it after opening a popup to leave out the get request.
    /// </summary>
    public List<string> Calls { get; } = new();

    public Func<ZelkoGiftGoldGetResDto?> GoldGet { get; set; } = () => new(3, "t-gold");
    /// <summary>
    /// Receives the multiply flag, so the default pays 3 after a video and 1 without.
    /// </summary>
    public Func<bool, ZelkoGiftOpenResDto?> GoldOpen { get; set; } = m => new(m ? 3 : 1);
    public Func<ZelkoGiftDiamondGetResDto?> DiamondGet { get; set; } = () => new(5, "t-diamond");
    public Func<bool, ZelkoGiftDiamondOpenResDto?> DiamondOpen { get; set; } = m => new(m ? 10 : 5, 100);
    public Func<ZelkoGiftMixedGetResDto?> MixGet { get; set; } = () => new("t-mix");
    public Func<ZelkoGiftMixedOpenResDto?> MixOpen { get; set; } = () => new("2", ZelkoGiftMixedOpenResDto.TypeEnum.Gold);
    public Func<ZelkoGiftSurpriseGetResDto?> SurpriseGet { get; set; } = () => new("t-surprise");
    public Func<ZelkoGiftSurpriseOpenResDto?> SurpriseOpen { get; set; } = () => new("4", ZelkoGiftSurpriseOpenResDto.TypeEnum.Diamond);
    public Func<ZelkoGiftFlyGetResDto?> FlyGet { get; set; } = () => new("t-fly");
    public Func<ZelkoGiftFlyOpenResDto?> FlyOpen { get; set; } = () => new(6, ZelkoGiftFlyOpenResDto.TypeEnum.Diamond);
    public Func<ZelkoGiftEventGetResDto?> EventGet { get; set; } = () => new(0, 3, "t-event", ZelkoGiftEventGetResDto.TypeEnum.Gold);
    public Func<bool, ZelkoGiftEventOpenResDto?> EventOpen { get; set; } = m => new(m ? "3" : "1", ZelkoGiftEventOpenResDto.TypeEnum.Gold);
    /// <summary>
    /// The 0.5 is the ad money that the reward popups are expected to show after a video.
    /// </summary>
    public Func<ZelkoGiftAdOpenResDto?> AdOpen { get; set; } = () => new(0.5, 4);

    /// <summary>
    /// The call is recorded before the wait, so it counts even while its answer is pending. The
    /// answer is worked out after the frame, and an exception in it surfaces through the task.
    /// </summary>
    private async Task<T?> Answer<T>(string call, Func<T?> answer) where T : class
    {
        Calls.Add(call);
        await Host.MainLoop.NextFrame();
        return answer();
    }

    public Task<ZelkoGiftGoldGetResDto?> GetGoldGift() => Answer("GetGoldGift", GoldGet);

    /// <summary>
    /// Only a flag that is true counts as multiplied. GoldOpen is read inside the lambda, after the
    /// frame, so a function replaced during the wait is the one used. The get calls pass theirs at
    /// once and keep it.
    /// </summary>
    public Task<ZelkoGiftOpenResDto?> OpenGoldGift(ZelkoGiftGoldOpenReqDto r) =>
        Answer($"OpenGoldGift {r.Token} {r.IsMultiply}", () => GoldOpen(r.IsMultiply == true));

    public Task<ZelkoGiftDiamondGetResDto?> GetDiamondGift() => Answer("GetDiamondGift", DiamondGet);

    public Task<ZelkoGiftDiamondOpenResDto?> OpenDiamonGift(ZelkoGiftDiamondOpenReqDto r) =>
        Answer($"OpenDiamonGift {r.Token} {r.IsMultiply}", () => DiamondOpen(r.IsMultiply == true));

    public Task<ZelkoGiftMixedGetResDto?> GetMixGift() => Answer("GetMixGift", MixGet);

    public Task<ZelkoGiftMixedOpenResDto?> OpenMixGift(ZelkoGiftMixedOpenReqDto r) => Answer($"OpenMixGift {r.Token}", MixOpen);

    public Task<ZelkoGiftSurpriseGetResDto?> GetSurpriseGift() => Answer("GetSurpriseGift", SurpriseGet);

    public Task<ZelkoGiftSurpriseOpenResDto?> OpenSurpriseGift(ZelkoGiftSurpriseOpenReqDto r) => Answer($"OpenSurpriseGift {r.Token}", SurpriseOpen);

    public Task<ZelkoGiftFlyGetResDto?> GetFlyGift() => Answer("GetFlyGift", FlyGet);

    public Task<ZelkoGiftFlyOpenResDto?> OpenFlyGift(ZelkoGiftFlyOpenReqDto r) => Answer($"OpenFlyGift {r.Token}", FlyOpen);

    public Task<ZelkoGiftEventGetResDto?> GetEventGift() => Answer("GetEventGift", EventGet);

    public Task<ZelkoGiftEventOpenResDto?> OpenEventGift(ZelkoGiftEventOpenReqDto r) =>
        Answer($"OpenEventGift {r.Token} {r.IsMultiply}", () => EventOpen(r.IsMultiply == true));

    public Task<ZelkoGiftAdOpenResDto?> OpenAdGift() => Answer("OpenAdGift", AdOpen);

    /// <summary>
    /// Recorded at once, without a frame, and in the same list as the requests, so a test that
    /// compares gift requests has to filter it out.
    /// </summary>
    public void WatchAd() => Calls.Add("WatchAd");
}

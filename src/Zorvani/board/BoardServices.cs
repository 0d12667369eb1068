/*
 * Forwards the board's server and ad requests to the singleton wrappers, so board code can depend
 * on IBoardServices alone. Nothing is cached here: each member looks up its Instance when called,
 * and a property shows whatever the wrapper holds at that moment. Configs come in pairs, a
 * property or Has flag that reads the present value and a Get method whose task the caller awaits
 * before reading it again; a null or false means no value is held.
 */
using R3;
using Zorvani.Core;
using Zorvani.Net.Model;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Board;

/// <summary>The board's view of the server over the real service wrappers, the login session and the ad facade (no video without one).</summary>
public sealed class BoardServices : Zorvani.Engine.Scenes.Component, IBoardServices
{
    /// <summary>
    /// A property instead of a field, so the session is looked up on each use and not when this
    /// component is constructed.
    /// </summary>
    private static LoginManager Session => LoginManager.Instance;

    public GameLogicConfigDto? GameLogicConfig => LogicAPI.Instance.GameLogicConfig;

    public Task GetGameLogicConfig() => LogicAPI.Instance.GetGameLogicConfig();

    public ZelkoRecoveryConfigResDto? RecoveryConfig => LogicAPI.Instance.RecoveryConfig;

    public Task GetGameRecoveryConfig() => LogicAPI.Instance.GetGameRecoveryConfig();

    /// <summary>
    /// The task is discarded and the call returns without waiting for the login; the outcome
    /// reaches the caller through the two callbacks.
    /// </summary>
    public void Login(Action success, Action<string> failure) => _ = Session.Login(success, failure);

    public bool IsNewPlayer => Session.IsNewPlayer;

    /// <summary>
    /// A missing country becomes an empty string, so callers need no null check.
    /// </summary>
    public string UserCountry => Session.UserCountry ?? "";

    public Observable<string> UserName => Session.UserName;

    public Observable<string> UserAvatar => Session.UserAvatar;

    public Task<GetToolsLeftTimesResponseDto?> GetToolsLeftTimes() => LogicAPI.Instance.GetToolsLeftTimes();

    public Task GetNextComposeTaskReward() => LogicAPI.Instance.GetNextComposeTaskReward();

    /// <summary>
    /// The Has flags tell only whether a config is present; its content stays with the wrapper.
    /// </summary>
    public bool HasComposeConfig => ConfigAPI.Instance.ComposeConfig is not null;

    public Task GetComposeConfig() => ConfigAPI.Instance.GetComposeConfig();

    public double UserValue => UserAPI.Instance.userValue;

    public Task GetUserValue() => UserAPI.Instance.GetUserValue();

    public Task ReportPendingMerges() => GiftAPI.Instance.ReportPendingMerges();

    public ZelkoGiftConfigResDto? GiftConfig => GiftAPI.Instance.GiftConfig;

    public Task GetGiftConfig() => GiftAPI.Instance.GetGiftConfig();

    public bool HasHouseConfig => HouseAPI.Instance.HouseConfig is not null;

    public Task GetHouseConfig() => HouseAPI.Instance.GetHouseConfig();

    public Task GetHouse() => HouseAPI.Instance.GetHouse();

    public void CheckHouseTask() => HouseAPI.Instance.CheckHouseTask();

    public ZelkoWheelConfigResDto? WheelConfig => WheelAPI.Instance.WheelConfig;

    public ZelkoWheelStateResDto? WheelState => WheelAPI.Instance.WheelState;

    public Task GetWheelConfig() => WheelAPI.Instance.GetWheelConfig();

    public Task<ZelkoWheelStateResDto?> GetWheelState() => WheelAPI.Instance.GetWheelState();

    public bool HasHelperConfig => InviteAPI.Instance.HelperConfig is not null;

    public Task GetHelperConfig() => InviteAPI.Instance.GetHelperConfig();

    public bool HasRareCarBonusList => RareCarAPI.Instance.rareCarBonusList is not null;

    public Task GetRareCarBonusList() => RareCarAPI.Instance.GetRareCarBonusList();

    public bool HasMatchConfig => MatchAPI.Instance.MatchConfig is not null;

    public Task GetMatchConfig() => MatchAPI.Instance.GetMatchConfig();

    public ZelkoFreeAdResDto? FreeAdGift => GiftAPI.Instance.FreeAdGift;

    public Task<ZelkoFreeAdResDto?> GetFreeAdGift() => GiftAPI.Instance.GetFreeAdGift();

    /// <summary>
    /// The interface wants a task, but this one is already complete when the wrapper call returns,
    /// so awaiting it adds no wait.
    /// </summary>
    public Task GetDiamondUpTo()
    {
        GiftAPI.Instance.GetDiamondUpTo();
        return Task.CompletedTask;
    }

    public ZelkoUserDto? UserInfo => UserAPI.Instance.userInfo;

    public void StartPeriodicNoticeUpdate(string region) => NoticeAPI.Instance.StartPeriodicNoticeUpdate(region);

    public Task GetRareCarConfig() => RareCarAPI.Instance.GetRareCarConfig();

    public Task GetUserRareCarList() => RareCarAPI.Instance.GetUserRareCarList();

    public Task InviteFriend(string code, bool showWrongCodeMessage) => InviteAPI.Instance.InviteFriend(code, showWrongCodeMessage);

    public Task<ZelkoGiftAdOpenResDto?> OpenAdGift() => GiftAPI.Instance.OpenAdGift();

    public Task SyncGameState() => LogicAPI.Instance.SyncGameState();

    public Task<StartSpeedUpResponseDto?> StartSpeedUp() => LogicAPI.Instance.StartSpeedUp();

    public Task<StartAutoMergeResponseDto?> StartAuto() => LogicAPI.Instance.StartAuto();

    public Task<GameResetResDto?> ResetGame() => LogicAPI.Instance.ResetGame();

    /// <summary>
    /// Callers pass a plain level; the request object is built here.
    /// </summary>
    public Task<ZelkoGiftNewCarOpenResDto?> OpenNewCarGift(int carLevel) =>
        GiftAPI.Instance.OpenNewCarGift(new ZelkoGiftNewCarOpenReqDto(carLevel));

    /// <summary>
    /// Does nothing when there is no ad manager.
    /// </summary>
    public void ShowInterstitial() => AppLovinAdManager.Instance?.ShowInterstitial();

    public void ShowRewardedVideo(Action<bool> completed)
    {
        if (AppLovinAdManager.Instance is { } ads)
        {
            ads.ShowRewardedVideo(completed);
        }
        else
        {
            // Without an ad manager the callback still runs, at once and with false, so a caller
            // waiting for the result is not left hanging and sees the video as not completed.
            completed(false);
        }
    }
}

using R3;
using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>
/// The server side as the login screen, the start-up and the hub use it: the login session, the cached
/// configurations and the calls they make. One component in the scene implements it over the service wrappers;
/// tests put a fake in its place. Every call returns null (or completes) on a failed request, never throws.
/// </summary>
public interface IBoardServices
{
    // ---- login ----

    /// <summary>The game-logic configuration; none until fetched.</summary>
    GameLogicConfigDto? GameLogicConfig { get; }

    /// <summary>Empties the game-logic configuration, then fetches it (needs no session).</summary>
    Task GetGameLogicConfig();

    /// <summary>The recycle rules; none until fetched.</summary>
    ZelkoRecoveryConfigResDto? RecoveryConfig { get; }

    Task GetGameRecoveryConfig();

    /// <summary>Pre-login (and sign-in for a guest); returns at its first request and later calls one of the two.</summary>
    void Login(Action success, Action<string> failure);

    bool IsNewPlayer { get; }

    string UserCountry { get; }

    Observable<string> UserName { get; }

    Observable<string> UserAvatar { get; }

    // ---- start-up ----

    Task<GetToolsLeftTimesResponseDto?> GetToolsLeftTimes();

    Task GetNextComposeTaskReward();

    bool HasComposeConfig { get; }

    Task GetComposeConfig();

    double UserValue { get; }

    Task GetUserValue();

    ZelkoGiftConfigResDto? GiftConfig { get; }

    Task GetGiftConfig();

    bool HasHouseConfig { get; }

    Task GetHouseConfig();

    Task GetHouse();

    void CheckHouseTask();

    ZelkoWheelConfigResDto? WheelConfig { get; }

    ZelkoWheelStateResDto? WheelState { get; }

    Task GetWheelConfig();

    Task<ZelkoWheelStateResDto?> GetWheelState();

    bool HasHelperConfig { get; }

    Task GetHelperConfig();

    bool HasRareCarBonusList { get; }

    Task GetRareCarBonusList();

    bool HasMatchConfig { get; }

    Task GetMatchConfig();

    ZelkoFreeAdResDto? FreeAdGift { get; }

    Task<ZelkoFreeAdResDto?> GetFreeAdGift();

    Task GetDiamondUpTo();

    /// <summary>The user record of the last refresh; may still be none at start-up.</summary>
    ZelkoUserDto? UserInfo { get; }

    void StartPeriodicNoticeUpdate(string region);

    Task GetRareCarConfig();

    Task GetUserRareCarList();

    Task InviteFriend(string code, bool showWrongCodeMessage);

    // ---- board ----

    /// <summary>Claims the rewarded-video gift: one chest, the answer's money and the remaining ad count go to the user state.</summary>
    Task<ZelkoGiftAdOpenResDto?> OpenAdGift();

    /// <summary>Uploads the board; callers start it without waiting.</summary>
    Task SyncGameState();

    /// <summary>Reports merges an earlier session counted and did not report (their bonus was shown as credited).</summary>
    Task ReportPendingMerges() => Task.CompletedTask;

    /// <summary>Starts one counted speed-up run; the answer holds the runs left.</summary>
    Task<StartSpeedUpResponseDto?> StartSpeedUp();

    /// <summary>Starts one counted auto-merge run; the answer holds the runs left.</summary>
    Task<StartAutoMergeResponseDto?> StartAuto();

    /// <summary>Resets the stored game state on the server.</summary>
    Task<GameResetResDto?> ResetGame();

    /// <summary>Claims the diamonds of a new highest car level.</summary>
    Task<ZelkoGiftNewCarOpenResDto?> OpenNewCarGift(int carLevel);

    /// <summary>Shows an interstitial when one is ready.</summary>
    void ShowInterstitial();

    /// <summary>Shows a rewarded video; the callback says whether it was watched to the end (false when none could be shown).</summary>
    void ShowRewardedVideo(Action<bool> completed);
}

/*
 * Answers the board's server calls from settable properties, so a test decides what each request
 * brings before the game asks for it. The Served properties hold the answers, while the cache
 * properties hold what the game reads; a fetch copies the first into the second. Methods built on
 * Step record their name and finish a frame later, whereas those built on Started record it with a
 * suffix and complete at once. Login and the rewarded video answer through callbacks instead.
 */
using R3;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Board;

/// <summary>
/// The server side of the board in one fake: session, game-logic service and every wrapper the start-up and the
/// hub call. Each awaited call takes a frame, and every call is recorded by name, in order.
/// </summary>
public sealed class FakeBoardServices : Component, IBoardServices, IGameSession, IBoardSync
{
    /// <summary>
    /// Entries are the method name, sometimes followed by arguments or the "(not awaited)" suffix,
    /// so a test that counts exact names must include those parts.
    /// </summary>
    public List<string> Calls { get; } = new();

    // ---- what the server answers ----
    public GameLogicConfigDto? ServedConfig { get; set; } = GameWorld.Config();
    /// <summary>Null: the login succeeds; a text: it fails with it; <see cref="LoginNeverAnswers"/>: nothing comes back.</summary>
    public string? LoginFailure { get; set; }
    public bool LoginNeverAnswers { get; set; }
    /// <summary>The login reports its failure before it returns (at its first request).</summary>
    public bool LoginFailsAtOnce { get; set; }
    public string LoginUserId { get; set; } = "player-1";
    public bool LoginIsNew { get; set; } = true;
    public string LoginCountry { get; set; } = "us";
    public GameStateDto? ServerState { get; set; }
    public ZelkoFreeAdResDto? ServedFreeAd { get; set; } = new(magnification: 3);
    public ZelkoGiftAdOpenResDto? ServedAdGift { get; set; } = new(add: 0.5, remainingTimes: 4);
    public GetToolsLeftTimesResponseDto? ServedToolsLeft { get; set; }
    public int ServedAutoMergeLeft { get; set; } = 3;
    public int ServedSpeedUpLeft { get; set; } = 3;
    public ZelkoWheelStateResDto? ServedWheelState { get; set; }
    public ZelkoWheelConfigResDto? ServedWheelConfig { get; set; }
    /// <summary>The answer of the rewarded video: true watched, false closed early, null never ends.</summary>
    public bool? VideoOutcome { get; set; } = true;
    /// <summary>
    /// Thrown from inside StartPeriodicNoticeUpdate after the call is recorded, which lets a test
    /// see both the attempt and how the caller copes.
    /// </summary>
    public Exception? ThrowInNotice { get; set; }

    // ---- caches ----
    public GameLogicConfigDto? GameLogicConfig { get; set; }
    public bool HasComposeConfig { get; set; }
    public double UserValue { get; set; }
    public ZelkoGiftConfigResDto? GiftConfig { get; set; }
    public bool HasHouseConfig { get; set; }
    public ZelkoWheelConfigResDto? WheelConfig { get; set; }
    public ZelkoWheelStateResDto? WheelState { get; set; }
    public bool HasHelperConfig { get; set; }
    public bool HasRareCarBonusList { get; set; }
    public bool HasMatchConfig { get; set; }
    public ZelkoFreeAdResDto? FreeAdGift { get; set; }
    public ZelkoUserDto? UserInfo { get; set; }

    // ---- session ----
    public string UserId { get; set; } = "";
    public bool IsNewPlayer { get; set; }
    public string UserCountry { get; set; } = "";
    public ReactiveProperty<string> PlayerName { get; } = new("");
    public ReactiveProperty<string> Avatar { get; } = new("");
    /// <summary>
    /// The board reads the name and avatar through these explicit members, which expose the
    /// session's own reactive properties; setting PlayerName therefore reaches the board's
    /// subscribers directly.
    /// </summary>
    Observable<string> IBoardServices.UserName => PlayerName;
    Observable<string> IBoardServices.UserAvatar => Avatar;

    public List<GameStateDto> Uploads { get; } = new();
    /// <summary>
    /// Callbacks of videos that have not ended. A test invokes one itself to finish the video at a
    /// moment of its choosing.
    /// </summary>
    public List<Action<bool>> PendingVideos { get; } = new();

    /// <summary>Marks every configuration the start-up loads as held already.</summary>
    public void HoldEveryCache()
    {
        // The flags are set here because the matching fetches only record their call; none of them
        // turns its flag on.
        HasComposeConfig = HasHouseConfig = HasHelperConfig = HasRareCarBonusList = HasMatchConfig = true;
        UserValue = 1;
        GiftConfig = CoreWorld.Read<ZelkoGiftConfigResDto>("{}");
        WheelConfig = CoreWorld.Read<ZelkoWheelConfigResDto>("{\"requireCompose\":[]}");
    }

    /// <summary>
    /// The name is added before the wait, so the order of Calls is the order in which requests
    /// began, not the order in which they ended. The component must be attached to a host whose
    /// loop runs, or the wait does not end.
    /// </summary>
    private async Task Step(string name)
    {
        Calls.Add(name);
        await Host.MainLoop.NextFrame();
    }

    /// <summary>
    /// The suffix keeps these entries apart from awaited ones: a count of "GetMatchConfig" does not
    /// match "GetMatchConfig (not awaited)".
    /// </summary>
    private void Started(string name) => Calls.Add(name + " (not awaited)");

    public async Task GetGameLogicConfig()
    {
        // Cleared before the wait, so for one frame the game sees no configuration, and it stays
        // null afterwards if ServedConfig is null.
        GameLogicConfig = null;
        await Step(nameof(GetGameLogicConfig));
        GameLogicConfig = ServedConfig;
    }

    /// <summary>The recycle rules the next fetch brings; null stands for a failed request.</summary>
    public ZelkoRecoveryConfigResDto? ServedRecoveryConfig { get; set; }

    public ZelkoRecoveryConfigResDto? RecoveryConfig { get; set; }

    public Task GetGameRecoveryConfig()
    {
        Started(nameof(GetGameRecoveryConfig));
        // A null answer keeps the rules fetched earlier, unlike the game logic configuration,
        // which is lost when its fetch brings nothing.
        RecoveryConfig = ServedRecoveryConfig ?? RecoveryConfig;
        return Task.CompletedTask;
    }

    public void Login(Action success, Action<string> failure)
    {
        Calls.Add(nameof(Login));
        // Checked first, so it wins over LoginNeverAnswers. The failure callback runs before Login
        // returns, and the text falls back to "failed" when LoginFailure is null.
        if (LoginFailsAtOnce)
        {
            failure(LoginFailure ?? "failed");
            return;
        }
        _ = FinishLogin(success, failure);
    }

    private async Task FinishLogin(Action success, Action<string> failure)
    {
        await Host.MainLoop.NextFrame();
        if (LoginNeverAnswers)
        {
            // Nobody completes this source, so neither callback runs and the player's fields keep
            // their old values.
            await new TaskCompletionSource().Task;
        }
        if (LoginFailure is not null)
        {
            failure(LoginFailure);
            return;
        }
        // The player's fields are filled before success is called, because the callback may read
        // them straight away.
        UserId = LoginUserId;
        IsNewPlayer = LoginIsNew;
        UserCountry = LoginCountry;
        PlayerName.Value = "Driver " + LoginUserId;
        success();
    }

    public async Task<GetToolsLeftTimesResponseDto?> GetToolsLeftTimes()
    {
        await Step(nameof(GetToolsLeftTimes));
        // The remaining counts go straight to the user data and are written even when the returned
        // answer is null, as it is unless a test sets ServedToolsLeft.
        UserDataManager.Instance.RemainAutoMergeCount.Value = ServedAutoMergeLeft;
        UserDataManager.Instance.RemainSpeedUpCount.Value = ServedSpeedUpLeft;
        return ServedToolsLeft;
    }

    public Task GetNextComposeTaskReward()
    {
        Started(nameof(GetNextComposeTaskReward));
        return Task.CompletedTask;
    }

    public async Task GetComposeConfig() => await Step(nameof(GetComposeConfig));

    public async Task GetUserValue()
    {
        await Step(nameof(GetUserValue));
        UserValue = 1;
    }

    /// <summary>
    /// Leaves GiftConfig untouched; a test that needs one sets it directly or through
    /// HoldEveryCache.
    /// </summary>
    public async Task GetGiftConfig() => await Step(nameof(GetGiftConfig));

    public async Task GetHouseConfig() => await Step(nameof(GetHouseConfig));

    public async Task GetHouse() => await Step(nameof(GetHouse));

    public void CheckHouseTask() => Calls.Add(nameof(CheckHouseTask));

    public async Task GetWheelConfig()
    {
        await Step(nameof(GetWheelConfig));
        WheelConfig = ServedWheelConfig;
    }

    public async Task<ZelkoWheelStateResDto?> GetWheelState()
    {
        await Step(nameof(GetWheelState));
        // Replaces the cached state with the served one, even when that is null. A test that puts
        // a different state in WheelState can tell a refetch by the change.
        WheelState = ServedWheelState;
        return WheelState;
    }

    public async Task GetHelperConfig() => await Step(nameof(GetHelperConfig));

    public Task GetRareCarBonusList()
    {
        Started(nameof(GetRareCarBonusList));
        return Task.CompletedTask;
    }

    public Task GetMatchConfig()
    {
        Started(nameof(GetMatchConfig));
        return Task.CompletedTask;
    }

    public async Task<ZelkoFreeAdResDto?> GetFreeAdGift()
    {
        await Step(nameof(GetFreeAdGift));
        FreeAdGift = ServedFreeAd;
        return FreeAdGift;
    }

    public Task GetDiamondUpTo()
    {
        Started(nameof(GetDiamondUpTo));
        return Task.CompletedTask;
    }

    public void StartPeriodicNoticeUpdate(string region)
    {
        // The region becomes part of the entry, for example "StartPeriodicNoticeUpdate us".
        Calls.Add(nameof(StartPeriodicNoticeUpdate) + " " + region);
        if (ThrowInNotice is not null)
        {
            throw ThrowInNotice;
        }
    }

    public Task GetRareCarConfig()
    {
        Started(nameof(GetRareCarConfig));
        return Task.CompletedTask;
    }

    public Task GetUserRareCarList()
    {
        Started(nameof(GetUserRareCarList));
        return Task.CompletedTask;
    }

    public Task InviteFriend(string code, bool showWrongCodeMessage)
    {
        Calls.Add($"InviteFriend {code} {showWrongCodeMessage}");
        return Task.CompletedTask;
    }

    public async Task<ZelkoGiftAdOpenResDto?> OpenAdGift()
    {
        await Step(nameof(OpenAdGift));
        return ServedAdGift;
    }

    public Task SyncGameState()
    {
        var info = GameInfo.Instance;
        // ToList copies the slots as they are at this moment, so an upload kept in the list does
        // not change when the board does later. Uploads are not written to Calls.
        Uploads.Add(new GameStateDto(
            info.brokenStates.Select(b => (bool?)b).ToList(),
            info.carsStates.Select(c => (int?)c).ToList(),
            info.GetPlayerGameGold(), info.mergeCount, info.buyCount));
        return Task.CompletedTask;
    }

    public async Task<GameStateDto?> GetUserState()
    {
        await Step(nameof(GetUserState));
        // Returns what the test put in ServerState; uploaded states are not fed back.
        return ServerState;
    }

    /// <summary>The answers of the counted starts; null stands for a failed request.</summary>
    public StartSpeedUpResponseDto? ServedSpeedUpStart { get; set; } = new(left: 2);
    public StartAutoMergeResponseDto? ServedAutoMergeStart { get; set; } = new(left: 2);
    public GameResetResDto? ServedReset { get; set; } = new(success: true);
    public ZelkoGiftNewCarOpenResDto? ServedNewCarGift { get; set; } = new(diamond: 1.5);
    public int Interstitials { get; private set; }

    public async Task<StartSpeedUpResponseDto?> StartSpeedUp()
    {
        await Step(nameof(StartSpeedUp));
        return ServedSpeedUpStart;
    }

    public async Task<StartAutoMergeResponseDto?> StartAuto()
    {
        await Step(nameof(StartAuto));
        return ServedAutoMergeStart;
    }

    public async Task<GameResetResDto?> ResetGame()
    {
        await Step(nameof(ResetGame));
        return ServedReset;
    }

    public async Task<ZelkoGiftNewCarOpenResDto?> OpenNewCarGift(int carLevel)
    {
        // The level joins the name before the wait, so opening the gift for level 7 is recorded as
        // "OpenNewCarGift 7".
        await Step(nameof(OpenNewCarGift) + " " + carLevel);
        return ServedNewCarGift;
    }

    public void ShowInterstitial()
    {
        Calls.Add(nameof(ShowInterstitial));
        Interstitials++;
    }

    public void ShowRewardedVideo(Action<bool> completed)
    {
        Calls.Add(nameof(ShowRewardedVideo));
        // Matches true and false alike and calls back before the method returns. Null falls
        // through to the pending list, so the caller waits until a test invokes the callback.
        if (VideoOutcome is { } outcome)
        {
            completed(outcome);
        }
        else
        {
            PendingVideos.Add(completed);
        }
    }
}

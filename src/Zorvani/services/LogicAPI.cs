using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The game-logic service: the balance tables and recycle rules, the board upload and fetch, the reset, the two
/// boosts with their remaining counts and the merge-task rewards. It is the board sync the game state model uses.
/// </summary>
public sealed class LogicAPI : SingletonComponent<LogicAPI>, IBoardSync
{
    private GameLogicConfigDto? gameLogicConfig;
    private ZelkoRecoveryConfigResDto? recoveryConfig;
    public GameLogicApi? gameLogicApi;

    private Task? quitUpload;

    public GameLogicConfigDto? GameLogicConfig => gameLogicConfig;

    public ZelkoRecoveryConfigResDto? RecoveryConfig => recoveryConfig;

    /// <summary>True while the upload started by the quit hook has not ended; the host keeps running for it.</summary>
    public bool QuitUploadPending => quitUpload is { IsCompleted: false };

    public void InitAPI() => gameLogicApi = new GameLogicApi(ServiceCall.Shared(this));

    /// <summary>Loads the balance tables; the cache is empty from the start of the request and stays so on failure.</summary>
    public async Task GetGameLogicConfig()
    {
        gameLogicConfig = null;
        var result = await ServiceCall.Call<GameLogicConfigDto>(this, "GetGameLogicConfig",
            r => gameLogicApi!.GameLogicControllerConfig(r), showError: true, errorLog: ErrorLog.Exception,
            receive: r => gameLogicConfig = r);
        if (result.Ok)
        {
            Utils.Log("GetGameLogicConfig : {0}", Utils.LogType.Info, gameLogicConfig);
        }
    }

    public async Task GetGameRecoveryConfig() =>
        await ServiceCall.Call<ZelkoRecoveryConfigResDto>(this, "GetGameRecoveryConfig",
            r => gameLogicApi!.GameLogicControllerRecoveryConfig(r), logSuccess: true, receive: r => recoveryConfig = r);

    /// <summary>Uploads the board of the game state model; without a session token nothing is built or sent.</summary>
    public async Task SyncGameState()
    {
        var settings = ServiceCall.Settings(this);
        if (!settings.ApiKey.TryGetValue("Authorization", out var token) || string.IsNullOrEmpty(token))
        {
            return;
        }
        var info = GameInfo.Instance;
        var state = new GameStateDto(
            info.brokenStates.Select(b => (bool?)b).ToList(),
            info.carsStates.Select(l => (int?)l).ToList(),
            info.GetPlayerGameGold(),
            info.mergeCount,
            info.buyCount);
        Utils.Log("SyncGameState : {0}", Utils.LogType.Info, state.ToJson());
        await ServiceCall.Call<GameStateRespDto>(this, "SyncGameState",
            r => gameLogicApi!.GameLogicControllerSaveGameState(r, state));
    }

    public async Task<GameStateDto?> GetUserState()
    {
        var result = await ServiceCall.Call<GameStateDto>(this, "GetUserState",
            r => gameLogicApi!.GameLogicControllerGetGameState(r), logSuccess: true);
        if (result.Record is { } record)
        {
            Utils.Log("GetUserState : {0}", Utils.LogType.Info, record.ToJson());
        }
        return result.Record;
    }

    public Task<GameResetResDto?> ResetGame() =>
        ServiceCall.Request<GameResetResDto>(this, "ResetGame", r => gameLogicApi!.GameLogicControllerResetGameState(r));

    public Task<StartAutoMergeResponseDto?> StartAuto() =>
        ServiceCall.Request<StartAutoMergeResponseDto>(this, "startAutoMerge",
            r => gameLogicApi!.GameLogicControllerStartAutoMerge(r));

    public Task<StartSpeedUpResponseDto?> StartSpeedUp() =>
        ServiceCall.Request<StartSpeedUpResponseDto>(this, "startSpeedUp",
            r => gameLogicApi!.GameLogicControllerStartSpeedUp(r));

    /// <summary>The remaining auto-merge and speed-up uses, mirrored into the user state.</summary>
    public async Task<GetToolsLeftTimesResponseDto?> GetToolsLeftTimes()
    {
        var record = await ServiceCall.Request<GetToolsLeftTimesResponseDto>(this, "GetToolsLeftTimes",
            r => gameLogicApi!.GameLogicControllerGetToolsLeftTimes(r));
        if (record is not null)
        {
            UserDataManager.Instance.RemainAutoMergeCount.Value = record.AutoMergeLeft ?? 0;
            UserDataManager.Instance.RemainSpeedUpCount.Value = record.SpeedUpLeft ?? 0;
        }
        return record;
    }

    /// <summary>The merge-task reward: 0 when the answer has none, -1 when the request failed.</summary>
    public async Task<double> GetComposeTaskReward()
    {
        var result = await ServiceCall.Call<decimal?>(this, "GetComposeTaskReward",
            r => gameLogicApi!.GameLogicControllerGetComposeTaskReward(r));
        return result.Ok ? (double)(result.Record ?? 0m) : -1;
    }

    /// <summary>Fetches the next merge-task reward for the task button; a failure leaves the button as it was.</summary>
    public async Task GetNextComposeTaskReward()
    {
        var result = await ServiceCall.Call<decimal?>(this, "GetNextComposeTaskReward",
            r => gameLogicApi!.GameLogicControllerGetNextComposeTaskReward(r));
        if (result.Ok)
        {
            Board.GameButtonManager?.UpdateTaskUI((double)(result.Record ?? 0m));
        }
    }

    protected override void OnPauseChanged(bool paused)
    {
        Utils.Log("OnPauseChanged : {0}", Utils.LogType.Info, paused);
        if (paused && LoginManager.ExistingInstance?.loginFinished == true)
        {
            _ = SyncGameState();
        }
    }

    protected override void OnQuit() => quitUpload = SyncGameState();
}

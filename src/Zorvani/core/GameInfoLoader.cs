using Zorvani.Engine.Device;

namespace Zorvani.Core;

/// <summary>
/// Loads the logged-in user's board into <see cref="GameInfo"/>: the local save, or without one a fresh board
/// (new player) or the server's board (returning player).
/// </summary>
internal sealed class GameInfoLoader
{
    private readonly GameInfo info;

    public GameInfoLoader(GameInfo info) => this.info = info;

    /// <summary>Never throws: a failure is logged and reads as false.</summary>
    public async Task<bool> Run()
    {
        info.IsLoaded = false;
        // A resync left pending, or a problem reported, by an earlier load belongs to that load; this one decides afresh.
        info.needSync = false;
        info.Save.ClearReport();
        try
        {
            return await Load();
        }
        catch (Exception e)
        {
            Utils.Log("InitGameData failed: {0}", Utils.LogType.Error, e.Message);
            info.Host.Log.Write(LogLevel.Error, "InitGameData failed: " + e.Message);
            return false;
        }
    }

    private async Task<bool> Load()
    {
        var session = Neighbours.Find<IGameSession>();
        var id = session?.UserId;
        if (string.IsNullOrEmpty(id))
        {
            Utils.Log("InitGameData: no logged-in user", Utils.LogType.Error);
            return false;
        }
        info.userUid = id;
        Utils.Log("uid:" + id, Utils.LogType.Info);
        var isNew = session!.IsNewPlayer;
        var record = info.Save.Read(id);
        return record is not null ? LoadSave(record, isNew) : await LoadWithoutSave(isNew);
    }

    private bool LoadSave(PlayerData record, bool isNew)
    {
        Utils.Log("playerData:" + record.ToJson(), Utils.LogType.Info);
        record.ApplyToGameInfo(info);
        info.NormaliseSlots();
        if (isNew)
        {
            info.SetPlayerGameGold(info.InitialGold());
            Utils.Log("New player, create first car", Utils.LogType.Info);
            info.carsStates[0] = 1;
        }
        Utils.Log("InitGameData: {0}", Utils.LogType.Info, record.ToJson());
        info.AutoMerge.Restore();
        info.SpeedUp.Restore();
        Utils.Log("autoMergeState: {0}, speedUpState: {1}", Utils.LogType.Info, info.autoMergeState, info.speedUpState);
        UserDataManager.Instance.userLevel.Value = record.maxCarLevel;
        info.IsLoaded = true;
        info.Upload();
        info.SaveGameData();
        return true;
    }

    private async Task<bool> LoadWithoutSave(bool isNew)
    {
        if (isNew)
        {
            info.SetPlayerGameGold(info.InitialGold());
        }
        else
        {
            info.needSync = true;
        }
        info.composeGoldCount = info.composeDiamondCount = info.composeMixCount = info.composeSurpriseCount = 0;
        info.composeBrokenCount = info.composeCount = 0;
        info.ComposeTaskGiftCount = 0;
        info.SetMaxCarLevel(0);
        info.autoMergeState = info.speedUpState = false;
        info.carsStates = new List<int>();
        info.brokenStates = new List<bool>();
        info.giftPositionIndexs = new Dictionary<string, int>();
        info.brokenCount = 0;
        // Without a save the offline time starts now, not at the beginning of the clock.
        info.Online.Stamp();
        info.NormaliseSlots();
        if (isNew)
        {
            info.carsStates[0] = 1;
        }
        UserDataManager.Instance.userLevel.Value = 1;
        var sync = Neighbours.Find<IBoardSync>();
        if (isNew && sync is not null)
        {
            await GameInfo.Guarded(sync.SyncGameState);
        }
        if (!info.needSync)
        {
            info.IsLoaded = true;
            info.SaveGameData();
            return true;
        }
        if (sync is null)
        {
            Utils.Log("InitGameData: no game-logic service to fetch the board from", Utils.LogType.Error);
            return false;
        }
        var state = await sync.GetUserState();
        Utils.Log("gameState : {0}", Utils.LogType.Info, state?.ToJson());
        if (state is null)
        {
            return false;
        }
        info.IsLoaded = true;
        info.ResetGameInfo(state);
        return true;
    }
}

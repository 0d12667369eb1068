using Zorvani.Engine.Device;
using Zorvani.Net.Model;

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
        if (record is null)
        {
            return await LoadWithoutSave(isNew);
        }
        // An account that is not new may have played on elsewhere (another device, a reinstall) since this save.
        var later = isNew ? null : await LaterServerBoard(record);
        return LoadSave(record, isNew, later);
    }

    /// <summary>
    /// The server's board when it is later than the save: more cars bought, or as many and more merges. None when
    /// the save is as late, the server has no board, or the fetch failed (the server still refuses an upload with
    /// fewer purchases than it holds).
    /// </summary>
    private static async Task<GameStateDto?> LaterServerBoard(PlayerData record)
    {
        if (Neighbours.Find<IBoardSync>() is not { } sync)
        {
            return null;
        }
        GameStateDto? state;
        try
        {
            state = await sync.GetUserState();
        }
        catch (Exception e)
        {
            Utils.Log("InitGameData: the server's board could not be fetched: {0}", Utils.LogType.Warning, e.Message);
            return null;
        }
        if (state is not { CarList.Count: > 0 })
        {
            return null;
        }
        var server = (state.PurchaseCount ?? 0, state.MergeCount ?? 0);
        var local = (record.totalPurchase, record.totalMerge);
        var later = server.CompareTo(local) > 0;
        Utils.Log("InitGameData: server board {0}/{1}, save {2}/{3} (purchases/merges): {4}", Utils.LogType.Info,
            server.Item1, server.Item2, local.Item1, local.Item2, later ? "the server's is later" : "the save is kept");
        return later ? state : null;
    }

    private bool LoadSave(PlayerData record, bool isNew, GameStateDto? later)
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
        if (later is not null)
        {
            // The gift positions point at slots of the save's board, which the server's board replaces.
            info.giftPositionIndexs.Clear();
            info.needSync = true;
            info.ResetGameInfo(later);
            info.SetMaxCarLevel(Math.Max(info.maxCarLevel, info.carsStates.Max()));
            info.SaveGameData();
            return true;
        }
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

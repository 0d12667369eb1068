/*
 * Follows a player's progress through GameInfo.InitGameData: from the stored save or the server's
 * board to the state in memory, then back out as an upload and a new save. Each test logs a user
 * in on a CoreWorld, plants a save or a server answer, runs the load and checks the board, the
 * uploads and the stored record. A loaded board has exactly 15 slots with levels from 0 to 60, and
 * a failed load leaves nothing stored. Later tests cover unreadable saves, failing writes, closing
 * the game and the restart.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Device;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Net.Model;
using static Zorvani.Tests.Core.CoreWorld;

namespace Zorvani.Tests.Core;

public class GameInfoLoadTests
{
    private static readonly int[] Empty15 = new int[15];

    /// <summary>
    /// Gives a new record on each call, so an edit in one test does not reach another.
    /// </summary>
    private static PlayerData Saved(Action<PlayerData>? edit = null)
    {
        // Several values contradict each other on purpose: a car of level 75, broken flags on
        // slots without a valid car, and cooldown flags that disagree with their remaining times.
        var record = new PlayerData
        {
            gold = "777",
            totalPurchase = 12,
            totalMerge = 40,
            currentCompose = 2,
            cars = new List<int> { 5, 0, 75, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 60 },
            broken = new List<bool> { true, true, true, false, false, false, false, false, false, false, false, false, false, false, true },
            giftPositionIndexs = new() { ["gold"] = 1 },
            autoMerge = false,
            autoMergeRemainTime = 12,
            speedUp = true,
            speedUpRemainTime = 0,
            maxCarLevel = 9,
            composeGoldCount = 3,
            composeTaskGiftCount = 6,
            brokenCount = 2,
            recoveryCount = 4,
            lastOnlineUpdateTimestamp = 29_000_000,
            houseLevel = 3,
        };
        edit?.Invoke(record);
        return record;
    }

    /// <summary>
    /// A new account has nothing on the server, so no fetch is made. The 500 gold comes from the
    /// config, and the level 1 car goes into slot 0.
    /// </summary>
    [Fact]
    public void New_player_without_a_save_starts_with_one_car_uploaded_then_saved()
    {
        using var world = new CoreWorld();
        world.Login("u1", isNew: true);
        Assert.True(world.Load());

        var expected = new int[15];
        expected[0] = 1;
        Assert.Equal(expected, world.Info.carsStates);
        Assert.Equal(new bool[15], world.Info.brokenStates);
        Assert.Equal("500", world.Info.GetPlayerGameGold());
        Assert.Equal(1, UserDataManager.Instance.userLevel.Value);
        var upload = Assert.Single(world.Sync.Uploads);
        // The upload must already contain the first car, so the car is placed before the board is
        // sent.
        Assert.Equal(1, upload.CarList![0]);
        Assert.Equal(0, world.Sync.Fetches);
        var save = world.ReadSave("u1")!;
        Assert.Equal(expected, save.cars);
        Assert.Equal(world.Clock.Minutes, save.lastOnlineUpdateTimestamp); // the offline clock starts now
        Assert.Equal(0, world.Info.GetOfflineTimeMinutes());
    }

    /// <summary>
    /// Level 61 is above the limit of 60, so slot 1 is emptied. The server still holds the wrong
    /// board, and the corrected one has to be sent back.
    /// </summary>
    [Fact]
    public void Returning_player_without_a_save_takes_the_server_board_and_reuploads_the_correction()
    {
        using var world = new CoreWorld();
        world.Login("u2", isNew: false);
        world.Sync.ServerState = State("{\"car_list\":[3,61,0,2,0,0,0,0,0,0,0,0,0,0,1],\"broken_car_list\":[true,true,true,false,false,false,false,false,false,false,false,false,false,false,false],\"gold\":\"123456789012345678901234567890\",\"merge_count\":33,\"purchase_count\":21}");
        Assert.True(world.Load());

        Assert.Equal(new[] { 3, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 }, world.Info.carsStates);
        // Slots 1 and 2 are empty, so their broken flags go; slot 0 holds a car and keeps its
        // flag.
        Assert.Equal(new[] { true, false, false }, world.Info.brokenStates.Take(3));
        Assert.Equal("123456789012345678901234567890", world.Info.GetPlayerGameGold());
        Assert.Equal((21, 33), (world.Info.buyCount, world.Info.mergeCount));
        Assert.False(world.Info.needSync);
        Assert.Equal(0, Assert.Single(world.Sync.Uploads).CarList![1]);
        Assert.Equal(world.Info.carsStates, world.ReadSave("u2")!.cars);
    }

    /// <summary>
    /// Without a save or an answer there is no known progress. Starting an empty game here could
    /// overwrite the player's real board, so the load fails.
    /// </summary>
    [Fact]
    public void Returning_player_whose_server_board_is_missing_fails_and_saves_nothing()
    {
        using var world = new CoreWorld();
        world.Login("u3", isNew: false);
        Assert.False(world.Load());
        Assert.Equal(Empty15, world.Info.carsStates);
        // Losing focus and pausing normally trigger a save, and neither may store the empty board.
        world.Host.SetFocus(false);
        world.Host.SetPaused(true);
        Assert.False(world.Prefs.HasKey(GameInfo.SaveKey("u3")));
        Assert.Empty(world.Sync.Uploads);
    }

    /// <summary>
    /// The first load leaves a resync outstanding. The new player who logs in next must not inherit
    /// it.
    /// </summary>
    [Fact]
    public void A_failed_resync_does_not_carry_over_into_the_next_login()
    {
        using var world = new CoreWorld();
        world.Login("u3", isNew: false);
        Assert.False(world.Load()); // the server's board could not be fetched

        world.Login("u7", isNew: true);
        Assert.True(world.Load());
        Assert.False(world.Info.needSync);
        // The one fetch belongs to u3; the new player's load added none.
        Assert.Equal(1, world.Sync.Fetches);
        Assert.Equal(1, world.ReadSave("u7")!.cars![0]);
    }

    /// <summary>
    /// A board without slots is no board at all, so its 99 gold is ignored as well. The load still
    /// succeeds but stores nothing, and needSync stays set.
    /// </summary>
    [Fact]
    public void An_empty_server_board_is_not_applied_and_the_first_later_save_counts()
    {
        using var world = new CoreWorld();
        world.Login("u4", isNew: false);
        world.Sync.ServerState = State("{\"car_list\":[],\"gold\":\"99\"}");
        Assert.True(world.Load());
        Assert.True(world.Info.needSync);
        Assert.Equal("0", world.Info.GetPlayerGameGold());
        Assert.False(world.Prefs.HasKey(GameInfo.SaveKey("u4")));
        // The game counts as loaded by now, so an ordinary pause does write the save.
        world.Host.SetPaused(true);
        Assert.True(world.Prefs.HasKey(GameInfo.SaveKey("u4")));
    }

    /// <summary>
    /// Shows how the contradictions in the saved record are settled: the remaining time outranks
    /// the cooldown flag, and a car above level 60 becomes an empty slot.
    /// </summary>
    [Fact]
    public void A_save_loads_with_cooldowns_by_their_time_and_overlong_cars_removed()
    {
        using var world = new CoreWorld();
        world.StoreSave("u5", Saved());
        world.Login("u5", isNew: false);
        Assert.True(world.Load());

        var info = world.Info;
        Assert.Equal(new[] { 5, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 60 }, info.carsStates);
        // Slot 1 was empty from the start and slot 2 lost its car of level 75, so both drop their
        // flags. Slot 14 holds a valid car at the limit and keeps its flag.
        Assert.Equal(new[] { true, false, false, false }, info.brokenStates.Take(4));
        Assert.True(info.brokenStates[14]);
        Assert.Equal("777", info.GetPlayerGameGold());
        Assert.Equal((12, 40, 2, 9, 3, 2, 4, 3), (info.buyCount, info.mergeCount, info.composeCount, info.maxCarLevel, info.composeGoldCount, info.brokenCount, info.recoveryCount, info.houseLevel));
        Assert.Equal(29_000_000, info.lastOnlineUpdateTimestamp);
        Assert.Equal(1, info.giftPositionIndexs["gold"]);
        Assert.Equal((6, 3, 9), (UserDataManager.Instance.userTaskGiftCount.Value, UserDataManager.Instance.houseLevel.Value, UserDataManager.Instance.userLevel.Value));
        // The save says false with 12 seconds left, so the run goes on. Speed up is the reverse,
        // true with 0 seconds, and stays off.
        Assert.True(info.autoMergeState);
        Assert.Equal(12, info.autoMergeRemainTime);
        Assert.False(info.speedUpState);
        Assert.Single(world.Sync.Uploads);
        // A returning account asks for the server's board; a failed fetch keeps the save.
        Assert.Equal(1, world.Sync.Fetches);
        // The cleaned board is written back, so the next load does not have to correct it again.
        Assert.Equal(info.carsStates, world.ReadSave("u5")!.cars);

        // The resumed countdown really runs: 12 - 5 = 7.
        world.Host.Advance(5);
        Assert.Equal(7, info.autoMergeRemainTime);
        // The load keeps the old stamp, because the time spent offline is measured from it.
        Assert.Equal(world.Clock.Minutes - 29_000_000, info.GetOfflineTimeMinutes());
    }

    // The save holds 12 purchases and 40 merges (see Saved).
    [Theory]
    [InlineData("more purchases on the server", 13, 40, true)]
    [InlineData("as many purchases, more merges", 12, 41, true)]
    [InlineData("the same counts", 12, 40, false)]
    [InlineData("fewer purchases, more merges", 11, 90, false)]
    public void A_returning_account_with_a_save_plays_on_the_later_of_the_save_and_the_server_board(
        string why, int purchases, int merges, bool serverWins)
    {
        using var world = new CoreWorld();
        world.StoreSave("u14", Saved());
        world.Login("u14", isNew: false);
        // This board has 15 slots and valid levels, so it needs no correction that would cause an
        // upload of its own.
        world.Sync.ServerState = State("{\"car_list\":[7,7,0,0,0,0,0,0,0,0,0,0,0,0,0],\"broken_car_list\":[false,false,false,false,false,false,false,false,false,false,false,false,false,false,false],"
            + $"\"gold\":\"4242\",\"merge_count\":{merges},\"purchase_count\":{purchases}}}");
        Assert.True(world.Load(), why);

        var info = world.Info;
        Assert.Equal(1, world.Sync.Fetches);
        Assert.False(info.needSync);
        // Purchases are compared first and merges only break a tie, so 90 merges cannot make up
        // for 11 purchases against 12. Equal counts keep the save.
        if (serverWins)
        {
            Assert.Equal(new[] { 7, 7, 0 }, info.carsStates.Take(3));
            Assert.Equal(("4242", purchases, merges), (info.GetPlayerGameGold(), info.buyCount, info.mergeCount));
            // The gift positions from the save are dropped with its board, but the highest car
            // level reached is kept.
            Assert.Empty(info.giftPositionIndexs);
            Assert.Equal(9, info.maxCarLevel);
            // The server holds this board already: nothing to send back.
            Assert.Empty(world.Sync.Uploads);
        }
        else
        {
            Assert.Equal(new[] { 5, 0, 0, 3 }, info.carsStates.Take(4));
            Assert.Equal(("777", 12), (info.GetPlayerGameGold(), info.buyCount));
            // When the save wins, the server is behind and gets the board once. Its list may hold
            // nulls, so they are read as empty slots.
            Assert.Equal(info.carsStates, Assert.Single(world.Sync.Uploads).CarList!.Select(c => c ?? 0));
        }
        Assert.Equal(info.carsStates, world.ReadSave("u14")!.cars);
        Assert.Equal(info.buyCount, world.ReadSave("u14")!.totalPurchase);
    }

    /// <summary>
    /// The login's new-player flag resets the gold and fills slot 0, but the other cars in the save
    /// stay.
    /// </summary>
    [Fact]
    public void A_save_with_a_new_player_login_gets_the_starting_gold_and_first_car()
    {
        using var world = new CoreWorld();
        world.StoreSave("u6", Saved(r => r.cars![0] = 0));
        world.Login("u6", isNew: true);
        Assert.True(world.Load());
        Assert.Equal("500", world.Info.GetPlayerGameGold());
        Assert.Equal(new[] { 1, 0, 0, 3 }, world.Info.carsStates.Take(4));
        Assert.Equal(60, world.Info.carsStates[14]);
    }

    /// <summary>
    /// The second world shares the preferences but nothing else, so what it loads must have come
    /// from the stored record.
    /// </summary>
    [Fact]
    public void A_save_round_trips_and_two_users_keep_their_own()
    {
        using var world = new CoreWorld();
        world.StoreSave("a", Saved());
        world.StoreSave("b", Saved(r => r.gold = "1"));
        world.Login("a", isNew: false);
        Assert.True(world.Load());
        // 777 + 3 = 780, and slot 1, empty in the save, gets a car of level 8.
        world.Info.AddPlayerGameGold(3);
        world.Info.SetCarStates(1, 8);
        world.Info.SaveGameData();
        var first = world.ReadSave("a")!.ToJson();

        using var again = new CoreWorld(world.Prefs);
        again.Login("a", isNew: false);
        Assert.True(again.Load());
        Assert.Equal("780", again.Info.GetPlayerGameGold());
        Assert.Equal(8, again.Info.carsStates[1]);
        again.Info.SaveGameData();
        // Loading and saving without a change must give the same JSON, so no field is lost or
        // altered on the way.
        Assert.Equal(first, again.ReadSave("a")!.ToJson());
        Assert.Equal("1", again.ReadSave("b")!.gold);
    }

    /// <summary>
    /// While the fetch is pending the board in memory is not the player's own, so pause, focus loss
    /// and a direct save call must all leave the store untouched.
    /// </summary>
    [Fact]
    public void Nothing_is_saved_before_login_or_while_the_load_awaits_the_server()
    {
        using var world = new CoreWorld();
        world.Host.SetFocus(false);
        world.Host.SetFocus(true);
        world.Info.SaveGameData();
        Assert.False(world.Prefs.HasKey("PlayerData_"));

        world.Login("u7", isNew: false);
        world.Sync.PendingFetch = new TaskCompletionSource<GameStateDto?>();
        // The task is not awaited, so the test can act in the middle of the load.
        var load = world.Info.InitGameData();
        world.Host.RunFrames(3);
        world.Host.SetPaused(true);
        world.Host.SetFocus(false);
        world.Info.SaveGameData();
        Assert.False(world.Prefs.HasKey(GameInfo.SaveKey("u7")));

        // Answering the fetch lets the same load carry on to its end and write the save.
        world.Sync.PendingFetch.SetResult(State("{\"car_list\":[4],\"gold\":\"10\"}"));
        Assert.True(world.Finish(load));
        Assert.Equal(new[] { 4, 0 }, world.ReadSave("u7")!.cars!.Take(2));
        // The server sent one slot, and the record is filled up to 15.
        Assert.Equal(15, world.ReadSave("u7")!.cars!.Count);
    }

    public static IEnumerable<object[]> Unreadable()
    {
        // Encrypted for the right user but another device, so it cannot be decrypted on this one.
        yield return new object[] { "another device", new Func<string, string>(json => SecurePrefs.Encrypt(json, "u8", "other-device")) };
        yield return new object[] { "not base64", new Func<string, string>(_ => "%%%") };
        // Decrypts properly, but the JSON is an array where an object is expected.
        yield return new object[] { "not a record", new Func<string, string>(_ => SecurePrefs.Encrypt("[1,2,3]", "u8", DeviceId)) };
        // The JSON is sound, but the exponent form is not accepted as a gold amount.
        yield return new object[] { "bad gold", new Func<string, string>(_ => SecurePrefs.Encrypt("{\"gold\":\"1e9\"}", "u8", DeviceId)) };
        yield return new object[] { "truncated", new Func<string, string>(json => SecurePrefs.Encrypt(json, "u8", DeviceId)[..20]) };
    }

    /// <summary>
    /// The unreadable text is kept under a key of its own and the load goes on as if there were no
    /// save, which for a returning player means taking the server's board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_set_aside_reported_and_counts_as_none(string why, Func<string, string> stored)
    {
        using var world = new CoreWorld();
        var text = stored(Saved().ToJson());
        world.Prefs.SetString(GameInfo.SaveKey("u8"), text);
        // Occupies the first set-aside key, so the new text has to move on to ".unreadable.2" and
        // must not overwrite the older one.
        world.Prefs.SetString(GameInfo.SaveKey("u8") + ".unreadable", "an older one");
        world.Login("u8", isNew: false);
        world.Sync.ServerState = State("{\"car_list\":[2,2],\"gold\":\"50\"}");

        Assert.True(world.Load(), why);
        Assert.Equal(1, world.Sync.Fetches);
        Assert.Equal(new[] { 2, 2, 0 }, world.Info.carsStates.Take(3));
        Assert.Equal(text, world.Prefs.GetString(GameInfo.SaveKey("u8") + ".unreadable.2"));
        Assert.Equal("an older one", world.Prefs.GetString(GameInfo.SaveKey("u8") + ".unreadable"));
        Assert.Equal(GameInfo.SaveKey("u8") + ".unreadable.2", world.Info.SetAsideKey);
        Assert.NotNull(world.Info.LastLoadProblem);
        Assert.Contains(world.DeviceLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(".unreadable.2"));
        // The normal key now holds a readable save made from the server's board.
        Assert.Equal("50", world.ReadSave("u8")!.gold);

        // The next load reads the save it just wrote, and the old report does not linger.
        Assert.True(world.Load(), why);
        Assert.Null(world.Info.LastLoadProblem);
        Assert.Null(world.Info.SetAsideKey);
    }

    /// <summary>
    /// A failing disk must not keep the player out. The game runs from memory, shows one notice and
    /// writes again as soon as it can.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_cannot_be_written_loads_anyway_tells_the_player_once_and_is_tried_again(bool hasSave)
    {
        var dir = Directory.CreateTempSubdirectory("zorvani-save-");
        try
        {
            // A file where the save's folder should be: every write fails, even for root.
            var blocked = Path.Combine(dir.FullName, "blocked");
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes its folder.
            using var world = new CoreWorld(new FilePreferences(Path.Combine(blocked, "prefs.json")));
            Localiser.Install(world.Host, Localiser.Load(Localiser.FindAssetsDirectory()!));
            Localiser.Of(world.Host)!.SetLanguage(LanguageNames.ChineseSimplified);
            // The notice and its text must be installed before the load, because the first failing
            // write already happens there.
            ToastNotice.Install(world.Host);
            if (hasSave)
            {
                world.StoreSave("u9", Saved());
            }
            // This would throw if the folder existed, so the step relies on StoreSave not having
            // created it.
            File.WriteAllText(blocked, "not a folder");
            world.Login("u9", isNew: !hasSave);

            Assert.True(world.Load());
            Assert.True(world.Info.IsLoaded);
            Assert.Equal(hasSave ? "777" : "500", world.Info.GetPlayerGameGold());
            world.Info.AddPlayerGameGold(5);
            // This second write fails too, and the check below proves that it adds no second
            // notice.
            world.Info.SaveGameData();
            world.Host.RunFrame();

            var toast = Assert.Single(world.Host.Scene.FindComponents<Tips>());
            Assert.Equal("暂时无法保存你的进度，游戏会继续尝试保存。", toast.tipsText!.Content);
            Assert.Contains(world.DeviceLog.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(blocked));

            File.Delete(blocked);
            // With the obstacle gone the same call succeeds, so an earlier failure does not switch
            // saving off.
            world.Info.SaveGameData();
            // A new instance reads from the disk, which shows that the record was really written
            // and not just held in memory.
            var reloaded = new FilePreferences(Path.Combine(blocked, "prefs.json"));
            var saved = PlayerData.FromJson(SecurePrefs.Decrypt(reloaded.GetString(GameInfo.SaveKey("u9")), "u9", DeviceId));
            // The 5 gold added while writing was impossible are included: 777 + 5 or 500 + 5.
            Assert.Equal(hasSave ? "782" : "505", saved.gold);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each row gives the server's JSON, the first four slots expected, the gold expected and
    /// whether the board is uploaded again.
    /// </summary>
    public static IEnumerable<object[]> OddServerBoards()
    {
        yield return new object[] { "{\"car_list\":[1,2,3]}", new[] { 1, 2, 3, 0 }, "0", true };
        // The null and the level 70 both become empty slots, the entries past the fifteenth are
        // cut off, and gold that is not a number counts as 0.
        yield return new object[] { "{\"car_list\":[1,null,70,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20],\"broken_car_list\":[null,true],\"gold\":\"x\"}", new[] { 1, 0, 0, 4 }, "0", true };
        // Shape and levels are right, so nothing is sent back, although the broken flag on the
        // empty slot 1 is still cleared locally. Negative gold is a valid number and is kept.
        yield return new object[] { "{\"car_list\":[9,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"broken_car_list\":[false,true,false,false,false,false,false,false,false,false,false,false,false,false,false],\"gold\":\"-5\"}", new[] { 9, 0, 0, 0 }, "-5", false };
    }

    [Theory]
    [MemberData(nameof(OddServerBoards))]
    public void A_server_board_of_odd_shape_gives_exactly_15_slots(string json, int[] firstSlots, string gold, bool reuploaded)
    {
        using var world = new CoreWorld();
        world.Login("u9", isNew: false);
        world.Sync.ServerState = State(json);
        Assert.True(world.Load());
        Assert.Equal(15, world.Info.carsStates.Count);
        Assert.Equal(15, world.Info.brokenStates.Count);
        Assert.Equal(firstSlots, world.Info.carsStates.Take(4));
        Assert.False(world.Info.brokenStates[1]); // an empty slot is never broken
        Assert.Equal(gold, world.Info.GetPlayerGameGold());
        // Counts missing from the answer are read as 0.
        Assert.Equal((0, 0), (world.Info.buyCount, world.Info.mergeCount));
        Assert.Equal(reuploaded, world.Sync.Uploads.Count == 1);
        Assert.NotNull(world.ReadSave("u9"));
    }

    /// <summary>
    /// A save gets the same repair as a server board: a negative level empties its slot, extra cars
    /// are cut off, missing broken flags become false, and null gold or gifts become their empty
    /// values.
    /// </summary>
    [Fact]
    public void A_save_of_odd_shape_gives_exactly_15_slots()
    {
        using var world = new CoreWorld();
        world.StoreSave("u10", Saved(r =>
        {
            r.cars = new List<int> { 4, 4, -2, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 };
            r.broken = new List<bool> { false, true };
            r.gold = null;
            r.giftPositionIndexs = null;
        }));
        world.Login("u10", isNew: false);
        Assert.True(world.Load());
        Assert.Equal(new[] { 4, 4, 0, 9 }, world.Info.carsStates.Take(4));
        Assert.Equal(15, world.Info.carsStates.Count);
        Assert.Equal(new[] { false, true, false, false }, world.Info.brokenStates.Take(4));
        Assert.Equal(15, world.Info.brokenStates.Count);
        Assert.Equal("0", world.Info.GetPlayerGameGold());
        Assert.Empty(world.Info.giftPositionIndexs);
    }

    /// <summary>
    /// The exception has to be caught inside the load. A faulted task would fail the assertion in
    /// Finish before its result could be read.
    /// </summary>
    [Fact]
    public void A_failing_service_ends_the_load_with_false_instead_of_hanging()
    {
        using var world = new CoreWorld();
        world.Login("u11", isNew: false);
        world.Sync.PendingFetch = new TaskCompletionSource<GameStateDto?>();
        world.Sync.PendingFetch.SetException(new InvalidOperationException("transport"));
        Assert.False(world.Load());
        Assert.False(world.Info.IsLoaded);

        // A load without a user id has no account to load or save for, so it ends with false too.
        world.Login("", isNew: false);
        Assert.False(world.Load());
        Assert.False(world.Prefs.HasKey("PlayerData_"));
    }

    [Fact]
    public void Closing_the_game_saves_with_a_fresh_stamp()
    {
        using var world = new CoreWorld();
        world.Login("u12", isNew: true);
        Assert.True(world.Load());
        world.Info.StartOnlineTimeTracking();
        world.Info.AddPlayerGameGold(42);
        // No game time passes, so the periodic stamp cannot account for these 17 minutes; only a
        // stamp taken on quitting can.
        world.Clock.UtcNow = world.Clock.UtcNow.AddMinutes(17);
        world.Host.Quit();
        var save = world.ReadSave("u12")!;
        // 500 starting gold + 42.
        Assert.Equal("542", save.gold);
        Assert.Equal(world.Clock.Minutes, save.lastOnlineUpdateTimestamp);
        Assert.Null(world.Info.onlineTimeUpdateRoutine);
    }

    /// <summary>
    /// A restart gives back the starting gold and first car, and clears the purchases, the highest
    /// level and any level waiting to be produced.
    /// </summary>
    [Fact]
    public void Restart_returns_the_board_to_a_new_game_saves_and_uploads()
    {
        using var world = new CoreWorld();
        world.StoreSave("u13", Saved());
        world.Login("u13", isNew: false);
        Assert.True(world.Load());
        world.Info.nextCreateLevel = 4;
        world.Info.ClearGameData();
        var expected = new int[15];
        expected[0] = 1;
        Assert.Equal(expected, world.Info.carsStates);
        Assert.Equal(("500", 0, 0, 0), (world.Info.GetPlayerGameGold(), world.Info.buyCount, world.Info.maxCarLevel, world.Info.nextCreateLevel));
        // The merge count survives the restart with its value from the save.
        Assert.Equal(40, world.Info.mergeCount);
        // One upload came from the load and one from the restart.
        Assert.Equal(2, world.Sync.Uploads.Count);
        Assert.Equal(expected, world.ReadSave("u13")!.cars);
    }
}

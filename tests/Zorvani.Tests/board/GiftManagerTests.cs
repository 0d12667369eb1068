/*
 * Exercises GiftManager on a running game: gift tokens that take up car slots, and the timed fly
 * and event gifts. Tests set the merge counters or a JSON configuration through GiftWorld, call
 * the manager or the hub, then advance frames and read back the placement. A placement is seen in
 * three places that must agree: the manager's GiftPositions, the copy in GameInfo that goes with
 * the save, and the token objects in the car container. The timer tests step simulated seconds to
 * just before and just after an expected moment.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Rewards;
using Zorvani.Tests.Screens.Rewards;

namespace Zorvani.Tests.Board;

public class GiftManagerTests
{
    /// <summary>
    /// Gives the placement as text such as "gold@0 mix@2", sorted by slot because a dictionary's
    /// own order is not something to compare against.
    /// </summary>
    private static string Tokens(GiftManager gifts) =>
        string.Join(" ", gifts.GiftPositions.OrderBy(p => p.Value).Select(p => p.Key + "@" + p.Value));

    /// <summary>
    /// Lists the live token objects by name, so a test can tell whether the scene matches the
    /// manager's dictionary. Destroyed objects may still be listed as children and are left out.
    /// </summary>
    private static string TokenObjects(GiftWorld w) =>
        string.Join(" ", w.Game.Scene.Cars.carContainer!.Children.Where(c => c.Name.EndsWith("_gift") && !c.IsDestroyed)
            .Select(c => c.Name).OrderBy(n => n));

    /// <summary>
    /// Writes the counters straight into GameInfo, which brings a gift to its threshold without
    /// playing the merges.
    /// </summary>
    private static void Counters(GameInfo info, int gold, int diamond, int mix, int surprise)
    {
        info.composeGoldCount = gold;
        info.composeDiamondCount = diamond;
        info.composeMixCount = mix;
        info.composeSurpriseCount = surprise;
    }

    /// <summary>
    /// With 14 cars slot 14 alone is free, and gold gets it ahead of diamond and mix, which are
    /// just as due. A token already on the board is not placed twice: gold at slot 3 stays while
    /// diamond takes slot 0. In the two rows where cars and tokens fill all 15 slots the due
    /// surprise does not show; with 13 cars and one token it shows, although gold then takes the
    /// last slot.
    /// </summary>
    [Theory]
    // cars on slots 0.., tokens already placed, counters (gold, diamond, mix, surprise), configuration -> tokens, surprise popup
    [InlineData(0, "", 20, 0, 0, 0, "{}", "gold@0", false)]
    [InlineData(0, "", 19, 29, 39, 49, "{}", "", false)]
    [InlineData(2, "", 20, 30, 40, 0, "{}", "gold@2 diamond@3 mix@4", false)]
    [InlineData(0, "", 5, 0, 0, 0, "{\"giftGold\":{\"requireCompose\":5}}", "gold@0", false)]
    [InlineData(0, "", 20, 0, 0, 0, "{\"giftGold\":{\"requireCompose\":25},\"giftDiamond\":{}}", "", false)]
    [InlineData(14, "", 99, 99, 99, 0, "{}", "gold@14", false)]
    [InlineData(12, "diamond@12 mix@13 gold@14", 99, 99, 99, 99, "{}", "diamond@12 mix@13 gold@14", false)]
    [InlineData(13, "mix@13", 99, 99, 99, 99, "{}", "mix@13 gold@14", true)]
    [InlineData(14, "mix@14", 99, 99, 99, 99, "{}", "mix@14", false)]
    [InlineData(0, "gold@3", 99, 30, 0, 0, "{}", "diamond@0 gold@3", false)]
    [InlineData(0, "", 0, 0, 0, 50, "{}", "", true)]
    [InlineData(0, "", 0, 0, 0, 9, "{\"giftSurprise\":{\"requireCompose\":9}}", "", true)]
    public void The_check_after_a_merge_places_due_tokens_on_the_lowest_free_slots_within_the_limits(
        int cars, string placed, int gold, int diamond, int mix, int surprise, string config, string expected, bool surprised)
    {
        using var w = new GiftWorld(config);
        w.FillCars(cars);
        foreach (var token in placed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('@');
            w.Board.CreateGift(parts[0], int.Parse(parts[1]));
        }
        Counters(w.Info, gold, diamond, mix, surprise);

        // Called directly, so the counters are exactly those of the row; the frames after it give
        // the popup time to appear.
        w.Board.CheckAndCreateComposeGifts();
        w.Host.RunFrames(3);

        Assert.Equal(expected, Tokens(w.Board));
        // The copy in GameInfo is compared just in rows where the check is expected to change the
        // placement.
        if (expected != placed)
        {
            Assert.Equal(w.Board.GiftPositions, w.Info.giftPositionIndexs);
        }
        Assert.Equal(surprised, w.Visible.Contains(nameof(SurpriseGiftPopup)));
        // Counters keep growing; only an opened token, or the surprise popup's showing, resets them.
        Assert.Equal(gold, w.Info.composeGoldCount);
        Assert.Equal(surprised ? 0 : surprise, w.Info.composeSurpriseCount);
    }

    [Fact]
    public void A_merge_on_the_board_runs_the_check_and_a_token_blocks_its_slot_for_cars()
    {
        using var w = new GiftWorld();
        // Cars fill slots 0 and 1. Merging them frees slot 1, and the gold counter of 25 is past
        // the default 20, so the token lands there. Slot 1 then refuses a car, and the next empty
        // slot is 2.
        w.FillCars(2);
        w.Info.composeGoldCount = 25;
        var cars = w.Game.Scene.Cars;
        Assert.True(w.Game.Scene.BoardObject.GetComponent<CarMergeHandler>()!.TryMergeCars(cars.GetCarAtPosition(0), cars.GetCarAtPosition(1), false));
        w.Host.Advance(2);

        Assert.Equal("gold@1", Tokens(w.Board));
        Assert.Equal("gold_gift", TokenObjects(w));
        Assert.Null(w.Game.Scene.Cars.CreateCar(1, 1));
        Assert.Equal(2, w.Game.Scene.Cars.GetEmptyPositionIndex());
    }

    [Theory]
    [InlineData("gold", "diamond@1 mix@2", 0, 40, 40)]
    [InlineData("diamond", "gold@0 mix@2", 40, 0, 40)]
    [InlineData("mix", "gold@0 diamond@1", 40, 40, 0)]
    [InlineData("surprise", "gold@0 diamond@1 mix@2", 40, 40, 40)]
    [InlineData("task", "gold@0 diamond@1 mix@2", 40, 40, 40)]
    [InlineData("car", "gold@0 diamond@1 mix@2", 40, 40, 40)]
    public void DeleteGift_removes_the_token_of_its_key_and_resets_that_counter_only(string key, string left, int gold, int diamond, int mix)
    {
        using var w = new GiftWorld();
        w.Board.CreateGift("gold", 0);
        w.Board.CreateGift("diamond", 1);
        w.Board.CreateGift("mix", 2);
        Counters(w.Info, 40, 40, 40, 40);
        // The task counter is written here through GameInfo and read back below through the user
        // data.
        w.Info.ComposeTaskGiftCount = 40;
        w.Host.RunFrames(2);
        var deleted = new List<string>();
        // Subscribed after the three tokens are in place and before the hub's call, so the list
        // holds what that call deletes.
        w.Board.OnGiftDeleted += deleted.Add;

        w.Game.Hub.DeleteGift(key);
        w.Host.RunFrames(2);

        // Three kinds of key: gold, diamond and mix have a token and a counter; surprise and task
        // have a counter but no token, so no deletion event is raised; car has neither and ends in
        // a log line.
        var token = key is "gold" or "diamond" or "mix";
        Assert.Equal(left, Tokens(w.Board));
        // Derives the expected object names from the expected placement: "gold@0 mix@2" becomes
        // "gold_gift mix_gift".
        Assert.Equal(string.Join(" ", left.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t.Split('@')[0] + "_gift").OrderBy(n => n)),
            TokenObjects(w));
        Assert.Equal(token ? new[] { key } : Array.Empty<string>(), deleted);
        Assert.Equal((gold, diamond, mix), (w.Info.composeGoldCount, w.Info.composeDiamondCount, w.Info.composeMixCount));
        Assert.Equal(key == "surprise" ? 0 : 40, w.Info.composeSurpriseCount);
        Assert.Equal(key == "task" ? 0 : 40, w.User.userTaskGiftCount.Value);
        if (token)
        {
            Assert.Equal(w.Board.GiftPositions, w.Info.giftPositionIndexs);
        }
        if (key == "car")
        {
            Assert.Contains(w.Game.DevLog.Lines, l => l.Message.Contains("Gift type car not found"));
        }
    }

    [Fact]
    public void CreateGift_refuses_bad_slots_and_a_second_token_of_a_key()
    {
        // Slots run from 0 to 14, so -1 and 15 are the nearest bad ones. The second gold is
        // refused although slot 5 is free, and the first one keeps slot 4.
        using var w = new GiftWorld();
        Assert.Null(w.Board.CreateGift("gold", -1));
        Assert.Null(w.Board.CreateGift("gold", 15));
        Assert.NotNull(w.Board.CreateGift("gold", 4));
        Assert.Null(w.Board.CreateGift("gold", 5));
        Assert.Equal("gold@4", Tokens(w.Board));
        Assert.Contains(w.Game.DevLog.Lines, l => l.Message.Contains("Invalid gift position: 15"));
        Assert.Contains(w.Game.DevLog.Lines, l => l.Message.Contains("Gift type gold already exists"));
    }

    [Fact]
    public void Saved_tokens_come_back_on_their_slots_and_one_saved_under_a_car_moves_to_the_lowest_free_slot()
    {
        // The cars stand on slots 0 and 2, as a zero means an empty slot. Gold was saved under the
        // car on 0 and moves to 1; mix has the impossible slot 99 and goes to 3, since 1 and 2 are
        // taken by then; diamond keeps its free slot 7.
        var save = new PlayerData
        {
            gold = "5000",
            cars = new[] { 2, 0, 4 }.Concat(new int[12]).ToList(),
            broken = new bool[15].ToList(),
            giftPositionIndexs = new Dictionary<string, int> { ["gold"] = 0, ["diamond"] = 7, ["mix"] = 99 },
            composeGoldCount = 25,
        };
        using var w = new GiftWorld(save: save);

        var cars = w.Game.Scene.Cars;
        Assert.Equal(new[] { 0, 2 }, cars.CarPositionIndexs.OrderBy(i => i));
        Assert.Equal("gold@1 mix@3 diamond@7", Tokens(w.Board));
        Assert.Equal("diamond_gift gold_gift mix_gift", TokenObjects(w));
        Assert.Equal(w.Board.GiftPositions, w.Info.giftPositionIndexs);
        Assert.Equal(25, w.Info.composeGoldCount);
    }

    [Fact]
    public void The_fly_gift_waits_its_seconds_flies_its_path_for_40_seconds_and_starts_over()
    {
        // Equal bounds make the wait exactly 10 seconds, so the flight's start can be pinned down.
        using var w = new GiftWorld("{\"giftFly\":{\"intervalTimeMin\":10,\"intervalTimeMax\":10}}");
        var flights = 0;
        w.Board.OnFlyGiftStarted += () => flights++;
        var node = w.Board.flyNode!.Transform;
        w.Board.StartFlyGiftRoutine();
        w.Host.RunFrame();
        var start = node.Position;
        Assert.Equal(new System.Numerics.Vector2(w.Board.flyNodeStartPosition.X, w.Board.flyNodeStartPosition.Y), start);

        // At 9.8 seconds nothing has moved; at 10.2 the flight has started, and 20 seconds later
        // it is about half way through its 40.
        w.Skip(9.8);
        Assert.Equal((0, start), (flights, node.Position));
        w.Skip(0.4);
        Assert.Equal(1, flights);
        w.Skip(20);
        Assert.True(node.Position.X > start.X + 400, "half way across the sky");

        // The fly-gift button puts it back; the routine keeps its time.
        w.Board.ReturnFlyNodeToStartPosition();
        w.Host.RunFrames(2);
        Assert.Equal(start, node.Position);
        Assert.True(w.Board.IsFlyRoutineRunning);

        // Putting the node back does not shorten the flight's time. It still runs to about 50
        // seconds, then the next wait of 10 begins, so the count stays 1 here and becomes 2 after
        // the last skip.
        w.Skip(20);
        Assert.Equal((1, start), (flights, node.Position));
        w.Skip(10);
        Assert.Equal(2, flights);
    }

    /// <summary>
    /// The maximum is exclusive, so 5 and 6 can give just 5. A maximum at or below the minimum
    /// gives the minimum: 20 and 5 give 20. A missing bound falls back to its default, 180 or 300,
    /// which makes 299 the longest default wait.
    /// </summary>
    [Theory]
    [InlineData(10L, 10L, 10, 10)]
    [InlineData(20L, 5L, 20, 20)]
    [InlineData(5L, 6L, 5, 5)]
    [InlineData(null, null, 180, 299)]
    [InlineData(30L, null, 30, 299)]
    public void Gift_waits_are_whole_seconds_from_min_up_to_but_not_max(long? min, long? max, int low, int high)
    {
        using var w = new GiftWorld();
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(w.Board.RandomWait(min, max, 180, 300), low, high);
        }
    }

    [Theory]
    [InlineData("{\"giftEvent\":{\"intervalTimeMin\":5,\"intervalTimeMax\":5}}", 5)]
    [InlineData("{\"giftEvent\":{}}", 180)]
    public void The_event_gift_shows_its_button_once_per_start(string config, double wait)
    {
        using var w = new GiftWorld(config);
        var shown = 0;
        w.Board.OnEventGiftTriggered += () => shown++;
        var button = w.Game.Scene.Buttons.eventButton!.SceneObject;
        // Hidden first, so that finding it active later proves the trigger showed it.
        button.SetActive(false);
        w.Board.StartEventGiftRoutine();

        w.Skip(wait - 0.2);
        Assert.Equal((0, false), (shown, button.ActiveSelf));
        // The fixed wait is passed at 5.2 seconds. The default wait is random, so the test goes on
        // to 300.2 seconds, beyond the longest possible one.
        w.Skip(wait == 5 ? 0.4 : 120.4);
        Assert.Equal((1, true), (shown, button.ActiveSelf));
        w.Skip(120);
        Assert.Equal(1, shown);
        Assert.False(w.Board.IsEventRoutineRunning);

        w.Board.StartEventGiftRoutine();
        w.Skip(wait == 5 ? 5.2 : 300.2);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void Without_their_configuration_parts_the_timers_never_start()
    {
        // An absent giftFly or giftEvent part keeps its timer off, unlike an empty giftEvent part,
        // which runs on the default waits.
        using var w = new GiftWorld("{}");
        w.Board.StartFlyGiftRoutine();
        w.Board.StartEventGiftRoutine();
        Assert.False(w.Board.IsFlyRoutineRunning);
        Assert.False(w.Board.IsEventRoutineRunning);
    }
}

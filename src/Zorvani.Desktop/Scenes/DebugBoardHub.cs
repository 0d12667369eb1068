/*
 * One component implements all the interfaces through which the board reaches its surroundings,
 * and answers popup requests by acting at once instead of asking the player. Gold, prices and slot
 * states live in the shared GameInfo, while the cars live in the board, so buying, recycling and
 * repairing update both sides and then, where gold moved, redraw the labels. The board and the two
 * labels are optional and are set from outside; calls that need a missing one do nothing. A
 * routine started on the first frame watches for idleness, which RecordUIActivity resets.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Device;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// Stands in for the board's hub, its screens and the game-logic service in the board's debug scene: buys a car on
/// the key B or the buy button, repairs a broken car when it is tapped, recycles a car that leaves the recycle zone,
/// shows the idle hint after 5 s and keeps the gold and the price on screen.
/// </summary>
public sealed class DebugBoardHub : Component, IGameHub, IBoardHub, IBoardScreens, IBoardSync, IUpdatable
{
    public const float IdleSeconds = 5;

    public BoardParts? board;
    public Text? goldText;
    public Text? priceText;
    private double lastActivity;
    /// <summary>
    /// Latch that limits the hint to one per idle spell; RecordUIActivity clears it.
    /// </summary>
    private bool hinted;

    public int RefreshNumber => 0;

    public GameLogicConfigDto? GameLogicConfig { get; set; }

    public Task SyncGameState() => Task.CompletedTask;

    /// <summary>
    /// Always null, so there is no stored state for a caller to restore.
    /// </summary>
    public Task<GameStateDto?> GetUserState() => Task.FromResult<GameStateDto?>(null);

    /// <summary>A configuration of 60 cars whose income doubles every five levels, and cheap slowly growing prices.</summary>
    public static GameLogicConfigDto Config()
    {
        // Integer division makes the doubling step: level 4 earns 1 * 12 = 12, level 5 earns 2 *
        // 15 = 30 and level 60 earns 4096 * 180 = 737280 per second.
        var cars = string.Join(",", Enumerable.Range(1, 60).Select(level =>
            $"{{\"name\":\"CAR_{level}\",\"goldPerSecond\":\"{BigInteger.Pow(2, level / 5) * (level * 3)}\",\"clearGold\":\"{level * 50}\"}}"));
        var json = "{\"cars\":[" + cars + "],\"InitialGold\":2000,\"autoMerge\":{\"colddown\":60},\"speedUp\":{\"colddown\":90}," +
            "\"carRepair\":{\"damageCarMax\":6,\"interval\":[5,6]},\"offline\":{\"minMinutes\":5,\"maxMinutes\":120,\"magnification\":2}," +
            "\"taskInterval\":30,\"carPrice\":[{\"composed\":1000,\"initial\":\"100\",\"magnification\":7}]," +
            "\"carLvOffset\":[[{\"carLevelMax\":\"61\",\"minLevel\":\"1\",\"maxLevel\":\"3\"}]]}";
        return (GameLogicConfigDto)WireJson.Deserialize(json, typeof(GameLogicConfigDto))!;
    }

    protected override void OnFirstFrame()
    {
        // Idle time counts from this frame; left at 0, the time before the hub started would count
        // as idle.
        lastActivity = Clock.Time;
        StartRoutine(IdleCheck());
        CheckBuyCarGold(true);
    }

    public void Update()
    {
        // Either case matches, and several letters typed within one frame still buy one car.
        if (Host.CurrentInput.TypedText.Contains('b', StringComparison.OrdinalIgnoreCase))
        {
            BuyCar();
        }
    }

    /// <summary>
    /// Leaves gold and slots untouched when there is no board, no empty slot or too little gold,
    /// though the attempt still counts as activity.
    /// </summary>
    public void BuyCar()
    {
        RecordUIActivity();
        var info = GameInfo.Instance;
        // The var pattern always matches and only names the result; a negative index means that no
        // slot is empty.
        if (board is not { } b || b.Cars.GetEmptyPositionIndex() is var slot && slot < 0)
        {
            return;
        }
        var price = info.GetCarPrice();
        // Gold is held as text and must parse as a whole number, otherwise Parse throws. Gold
        // equal to the price is enough to buy.
        if (BigInteger.Parse(info.GetPlayerGameGold(), CultureInfo.InvariantCulture) < price)
        {
            return;
        }
        info.SubPlayerGameGold(price);
        var level = info.GetProduceLevel();
        // The slot's level and the purchase count are recorded only when the board returns a car.
        if (b.Cars.PlaceCar(slot, level) is not null)
        {
            info.SetCarStates(slot, level);
            info.AddPurchaseCount();
        }
        // Cleared only after GetProduceLevel has been called above; the early returns leave it as
        // it was.
        info.nextCreateLevel = 0;
        CheckBuyCarGold(true);
    }

    /// <summary>
    /// Looks once a second, so the hint comes roughly 5 to 6 seconds after the last activity.
    /// </summary>
    private IEnumerator IdleCheck()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            if (!hinted && Clock.Time - lastActivity >= IdleSeconds)
            {
                hinted = true;
                board?.Input.FindClosestSameLevelCar();
            }
        }
    }

    public void RecordUIActivity()
    {
        lastActivity = Clock.Time;
        hinted = false;
        // Takes down a hint that may be showing, since the player is active again.
        board?.Input.HideAllGuides();
    }

    public void StartCollider(SceneObject car1, SceneObject car2) => board?.Input.OnCarCollisionEnter(car1, car2);

    public void EndCollider(SceneObject car1, SceneObject car2) => board?.Input.OnCarCollisionExit(car1, car2);

    /// <summary>
    /// Draws no effect; the amount is not used, as the labels are read afresh from GameInfo.
    /// </summary>
    public void ShowGoldEffect(BigInteger amount) => CheckBuyCarGold(true);

    public void CheckBuyCarGold(bool refresh)
    {
        var info = GameInfo.Instance;
        if (goldText is { } gold)
        {
            gold.Content = BigNumberFormatter.Format(BigInteger.Parse(info.GetPlayerGameGold(), CultureInfo.InvariantCulture));
        }
        // An empty price configuration leaves the price label as it is, without asking for a
        // price.
        if (priceText is { } price && info.carPriceConfig.Count > 0)
        {
            price.Content = BigNumberFormatter.Format(info.GetCarPrice());
        }
    }

    /// <summary>
    /// The null test comes first because a null car would otherwise equal a missing current car and
    /// give true.
    /// </summary>
    public bool CheckIsCurrentCar(SceneObject? car) => car is not null && board?.Input.CurrentCar == car;

    public void ShowNewCarPopup(int level) => Host.Log.Write(LogLevel.Info, "new car level " + level.ToString(CultureInfo.InvariantCulture));

    public void ShowAgainPopup() => Host.Log.Write(LogLevel.Info, "restart offer");

    public void LaunchReview() => Host.Log.Write(LogLevel.Info, "review prompt");

    /// <summary>
    /// Recycles straight away: credits the gold for the car's level, then removes the car from the
    /// board and from the track.
    /// </summary>
    public void ShowRecyclePopup(CarItem car)
    {
        if (board is not { } b)
        {
            return;
        }
        // Read before the car is deleted, as the slot is still needed for the two clean-up calls
        // after it.
        var slot = car.CurrentPositionIndex;
        var info = GameInfo.Instance;
        info.AddPlayerGameGold(info.GetRecycleGold(car.CurrentCarLevel));
        b.Cars.DeleteCar(car.SceneObject);
        b.Cars.DeleteRunCar(slot);
        // Level 0 marks the slot as empty, where BuyCar writes the level of the new car.
        info.SetCarStates(slot, 0);
        CheckBuyCarGold(true);
    }

    public void ShowRepairCarPopup(CarItem car)
    {
        if (board is not { } b)
        {
            return;
        }
        // The broken mark is kept on the board and in GameInfo, so both are cleared for the same
        // slot.
        b.Cars.SetCarBroken(car.CurrentPositionIndex, false);
        GameInfo.Instance.SetBrokenCarStates(car.CurrentPositionIndex, false);
    }

    public bool IsPlayerGuidePageVisible() => false;
}

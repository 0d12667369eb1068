/*
 * Keeps a map from gift kind to grid slot and copies it to GameInfo after a merge check, a
 * deletion or a load that had to move tokens. A merge check compares the GameInfo counters with
 * their thresholds and creates tokens; DeleteGift removes a token and zeroes its counter.
 * Initialize must run before LoadGiftsFromGameData, because it empties the map that loading fills.
 * The two timers are independent: the fly timer starts itself again after each flight, the event
 * timer ends after one trigger.
 */
using System.Collections;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Net.Model;

namespace Zorvani.Board;

/// <summary>
/// The board gifts: places the gold, diamond and mix tokens on free slots once their merge counters reach the
/// server's requirements, opens the surprise popup, keeps the map of which token stands on which slot, and runs
/// the fly-gift and event-gift timers. It only creates, removes and times gifts; the popups pay out.
/// </summary>
public sealed class GiftManager : Component, IBoardGifts, IGiftSlots
{
    public const string Gold = GiftKinds.Gold;
    public const string Diamond = GiftKinds.Diamond;
    public const string Mix = GiftKinds.Mix;
    public const string Surprise = GiftKinds.Surprise;
    public const string Task = GiftKinds.Task;
    /// <summary>
    /// DeleteGift finds a token object by kind plus this suffix and ClearAllGifts by the suffix
    /// alone, so naming and both lookups must change together.
    /// </summary>
    public const string TokenSuffix = "_gift";
    /// <summary>
    /// Seconds, used for a bound the configuration leaves out. The upper bound is exclusive, so the
    /// default wait is 180 to 299.
    /// </summary>
    public const int DefaultEventIntervalMin = 180;
    public const int DefaultEventIntervalMax = 300;

    public CarManager? carManager;
    /// <summary>
    /// The index in this list is the slot number, and its count is the number of slots.
    /// </summary>
    public List<SceneObject> carPositions = new();
    public SceneObject? carContainer;
    public SceneTemplate? composeGiftTemplate;
    public SceneObject? flyNode;
    /// <summary>The flight's control points in the 1080 x 1920 design space.</summary>
    public Vector3[] flyPath = Array.Empty<Vector3>();
    /// <summary>
    /// Zero counts as not yet known; ReturnFlyNodeToStartPosition then takes the first path point.
    /// </summary>
    public Vector3 flyNodeStartPosition;

    private readonly Dictionary<string, int> giftPositionIndexs = new();
    private RoutineHandle? flyRoutine;
    private RoutineHandle? eventRoutine;

    public event Action<string, int>? OnGiftCreated;
    public event Action<string>? OnGiftDeleted;
    public event Action? OnFlyGiftStarted;
    public event Action? OnEventGiftTriggered;

    /// <summary>A copy of the token map (key to slot).</summary>
    public Dictionary<string, int> GiftPositions => new(giftPositionIndexs);

    public int GiftCount => giftPositionIndexs.Count;

    /// <summary>True while a fly-gift timer (its wait or its flight) runs.</summary>
    public bool IsFlyRoutineRunning => flyRoutine is { IsRunning: true };

    /// <summary>True while the event-gift wait runs.</summary>
    public bool IsEventRoutineRunning => eventRoutine is { IsRunning: true };

    private static GameSettings Settings => GameSettings.Instance;

    /// <summary>
    /// The service is found through its interface, so it is cast back to Component to test for one
    /// that is gone; that gives null, like a missing service.
    /// </summary>
    private ZelkoGiftConfigResDto? Config => Scene.FindComponent<IBoardServices>() is { } s && !(s is Component c && c.IsNone()) ? s.GiftConfig : null;

    private int SlotCount => carPositions.Count;

    public void Initialize(CarManager manager)
    {
        carManager = manager;
        giftPositionIndexs.Clear();
    }

    /// <summary>
    /// Places the saved tokens. A saved slot that holds a saved car or another token (an old or edited save) moves
    /// the token to the lowest free slot, or drops it when none is free: its counter was not reset, so the next
    /// merge gives it back.
    /// </summary>
    public void LoadGiftsFromGameData()
    {
        var info = GameInfo.Instance;
        // A snapshot, so the loop does not depend on the saved map staying unchanged.
        var saved = info.giftPositionIndexs.ToList();
        var moved = false;
        foreach (var (key, slot) in saved)
        {
            var target = slot;
            // The range test comes first because HoldsCar indexes the saved list, where a negative
            // slot would throw. A moved token can displace a later one: gold saved on a car's slot
            // 2 goes to free slot 0, and a diamond saved on 0 then finds gold there and moves on
            // too.
            if (target < 0 || target >= SlotCount || HoldsCar(target) || IsPositionOccupiedByGift(target))
            {
                target = GetEmptyPositionIndex();
                moved = true;
                if (target < 0)
                {
                    Utils.Log("Gift " + key + " has no free slot on restore; it comes back with the next merge", Utils.LogType.Warning);
                    continue;
                }
            }
            CreateGift(key, target);
        }
        // Replaces the saved map in memory, which also drops the entries that found no slot;
        // SaveGameData is not called here.
        if (moved)
        {
            info.giftPositionIndexs = GiftPositions;
        }
    }

    /// <summary>
    /// Gives null, with a log entry, for a slot out of range, a kind already on the board, or a
    /// missing template or container. The caller picks a free slot and copies the map to GameInfo.
    /// </summary>
    public SceneObject? CreateGift(string type, int slot)
    {
        if (slot < 0 || slot >= SlotCount)
        {
            Utils.Log("Invalid gift position: {0}", Utils.LogType.Error, slot);
            return null;
        }
        if (giftPositionIndexs.ContainsKey(type))
        {
            Utils.Log("Gift type " + type + " already exists", Utils.LogType.Warning);
            return null;
        }
        if (composeGiftTemplate is null || carContainer.Live() is not { } container)
        {
            Utils.Log("CreateGift: the board has no token template or container", Utils.LogType.Error);
            return null;
        }
        var token = composeGiftTemplate.Instantiate(container);
        token.Transform.Position = carPositions[slot].Transform.Position;
        token.Name = type + TokenSuffix;
        token.GetComponent<GameComposeGift>()?.InitGift(type);
        // Recorded before the event, so handlers already see the slot as taken.
        giftPositionIndexs[type] = slot;
        OnGiftCreated?.Invoke(type, slot);
        return token;
    }

    void IBoardGifts.CreateGift(string type, int slot) => CreateGift(type, slot);

    public void DeleteGift(string type)
    {
        var info = GameInfo.Instance;
        // These two kinds are handled by counter alone: no map entry is looked up and
        // OnGiftDeleted is not raised.
        if (type is Surprise or Task)
        {
            ResetGiftCounter(type);
            info.SaveGameData();
            return;
        }
        if (!giftPositionIndexs.ContainsKey(type))
        {
            Utils.Log("Gift type " + type + " not found", Utils.LogType.Warning);
            return;
        }
        if (carContainer.Live()?.Children.FirstOrDefault(c => c.Name == type + TokenSuffix && !c.IsDestroyed) is { } token)
        {
            token.Destroy();
        }
        // The map entry goes before the copy and the event, so the save and the handlers see a
        // free slot. The counter must be zeroed too, or the next merge check would create the
        // token again.
        giftPositionIndexs.Remove(type);
        ResetGiftCounter(type);
        info.giftPositionIndexs = GiftPositions;
        info.SaveGameData();
        OnGiftDeleted?.Invoke(type);
    }

    public void ResetGiftCounter(string type)
    {
        var info = GameInfo.Instance;
        switch (type)
        {
            case Gold: info.composeGoldCount = 0; break;
            case Diamond: info.composeDiamondCount = 0; break;
            case Mix: info.composeMixCount = 0; break;
            case Surprise: info.composeSurpriseCount = 0; break;
            case Task: info.ComposeTaskGiftCount = 0; break;
        }
    }

    /// <summary>The check after a merge: the three tokens in order, then the surprise popup, then a save.</summary>
    public void CheckAndCreateComposeGifts()
    {
        // A full board or a reached token limit ends the whole check here, including the surprise
        // popup and the save.
        if (!CanCreateMoreGifts())
        {
            return;
        }
        CheckGoldGift();
        CheckDiamondGift();
        CheckMixGift();
        CheckSurpriseGift();
        GameInfo.Instance.SaveGameData();
    }

    /// <summary>
    /// Cars and tokens share the slots: with 12 slots, 9 cars and 2 tokens, 11 &lt; 12 leaves room,
    /// provided 2 is also below maxGiftPositions.
    /// </summary>
    public bool CanCreateMoreGifts()
    {
        var cars = carManager.Live()?.CarPositionIndexs.Count ?? 0;
        return cars + giftPositionIndexs.Count < SlotCount && giftPositionIndexs.Count < Settings.maxGiftPositions;
    }

    public int GetEmptyPositionIndex()
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (!HoldsCar(i) && !IsPositionOccupiedByGift(i))
            {
                return i;
            }
        }
        return -1;
    }

    public void CheckGoldGift() => CheckToken(Gold, Require(Config?.GiftGold?.RequireCompose, Settings.goldGiftRequire), GameInfo.Instance.composeGoldCount);

    public void CheckDiamondGift() =>
        CheckToken(Diamond, Require(Config?.GiftDiamond?.RequireCompose, Settings.diamondGiftRequire), GameInfo.Instance.composeDiamondCount);

    public void CheckMixGift()
    {
        var require = Require(Config?.GiftMix?.RequireCompose, Settings.mixGiftRequire);
        Utils.Log("CheckMixGift: {0}", Utils.LogType.Info, giftPositionIndexs.Keys.ToList());
        Utils.Log("MixGiftRequire: {0}", Utils.LogType.Info, require);
        Utils.Log("ComposeMixCount: {0}", Utils.LogType.Info, GameInfo.Instance.composeMixCount);
        CheckToken(Mix, require, GameInfo.Instance.composeMixCount);
    }

    /// <summary>
    /// The counter is not reset here, so the popup is requested at each check that gets this far
    /// until something zeroes it.
    /// </summary>
    public void CheckSurpriseGift()
    {
        var require = Require(Config?.GiftSurprise?.RequireCompose, Settings.surpriseGiftRequire);
        if (GameInfo.Instance.composeSurpriseCount >= require)
        {
            UIManager.ExistingInstance?.ShowPopupNamed("SurpriseGiftPopup");
        }
    }

    public bool IsPositionOccupiedByGift(int slot) => giftPositionIndexs.ContainsValue(slot);

    public int GetGiftPosition(string type) => giftPositionIndexs.TryGetValue(type, out var slot) ? slot : -1;

    /// <summary>
    /// Leaves the counters and the map in GameInfo as they are and raises no OnGiftDeleted, so the
    /// saved tokens can be loaded again.
    /// </summary>
    public void ClearAllGifts()
    {
        StopAllGiftRoutines();
        giftPositionIndexs.Clear();
        if (carContainer.Live() is not { } container)
        {
            return;
        }
        // Backwards, so a child leaving the list does not shift those still to be visited.
        for (var i = container.Children.Count - 1; i >= 0; i--)
        {
            if (container.Children[i].Name.EndsWith(TokenSuffix, StringComparison.Ordinal))
            {
                container.Children[i].DestroyImmediate();
            }
        }
    }

    // ---- timers ----

    public void StartFlyRoutine() => StartFlyGiftRoutine();

    public void StartEventRoutine() => StartEventGiftRoutine();

    public void StartFlyGiftRoutine()
    {
        if (Config?.GiftFly is null)
        {
            return;
        }
        // Stopping the previous timer first keeps a second one from running beside it.
        StopFlyGiftRoutine();
        flyRoutine = StartRoutine(FlyGiftRoutine());
    }

    public void StopFlyGiftRoutine()
    {
        flyRoutine?.Stop();
        flyRoutine = null;
    }

    public void StartEventGiftRoutine()
    {
        if (Config?.GiftEvent is null)
        {
            return;
        }
        StopEventGiftRoutine();
        eventRoutine = StartRoutine(EventGiftRoutine());
    }

    public void StopEventGiftRoutine()
    {
        eventRoutine?.Stop();
        eventRoutine = null;
    }

    public void StopAllGiftRoutines()
    {
        StopFlyGiftRoutine();
        StopEventGiftRoutine();
    }

    public void ReturnFlyNodeToStartPosition()
    {
        if (flyNode.Live() is not { } node)
        {
            Utils.Log("flyNode 为空，无法回归起始点", Utils.LogType.Warning);
            return;
        }
        if (flyNodeStartPosition == Vector3.Zero)
        {
            var points = AdaptedFlyPath();
            if (points.Length > 0)
            {
                flyNodeStartPosition = points[0];
            }
        }
        Utils.Log("flyNode 回归起始点: {0}", Utils.LogType.Info, flyNodeStartPosition);
        // A path tween still running would overwrite the position set next.
        TweenManager.For(Host).Kill(node.Transform);
        node.Transform.Position = new Vector2(flyNodeStartPosition.X, flyNodeStartPosition.Y);
    }

    /// <summary>A whole number of seconds from [min, max); equal or reversed bounds give min.</summary>
    public int RandomWait(long? min, long? max, int defaultMin, int defaultMax)
    {
        // Clamped before the cast, so negative values become 0 and huge ones do not wrap. Bounds
        // 60 and 60 give 60; -5 and 10 give 0 to 9.
        var low = (int)Math.Clamp(min ?? defaultMin, 0, int.MaxValue);
        var high = (int)Math.Clamp(max ?? defaultMax, 0, int.MaxValue);
        return high <= low ? low : Host.Random.Next(low, high);
    }

    protected override void OnRemoved() => StopAllGiftRoutines();

    /// <summary>
    /// One round: put the node at the path's start, wait, fly, wait out the flight, start the next
    /// round. The path is adapted once per round.
    /// </summary>
    private IEnumerator FlyGiftRoutine()
    {
        var points = AdaptedFlyPath();
        if (points.Length > 0)
        {
            flyNodeStartPosition = points[0];
            if (flyNode.Live() is { } node)
            {
                TweenManager.For(Host).Kill(node.Transform);
                node.Transform.Position = new Vector2(points[0].X, points[0].Y);
            }
        }
        var fly = Config?.GiftFly;
        yield return Wait.Seconds(RandomWait(fly?.IntervalTimeMin, fly?.IntervalTimeMax, Settings.flyGiftIntervalMin, Settings.flyGiftIntervalMax));
        // The node is looked up again because it may have gone during the wait. The event below is
        // raised even when there is no flight.
        if (flyNode.Live() is { } flying && points.Length >= 2)
        {
            flying.Transform.TweenPath(points.Select(p => new Vector2(p.X, p.Y)).ToList(), Settings.flyGiftDuration,
                PathType.CatmullRom, samplesPerSegment: 10, space: TweenSpace.World).SetEase(Ease.Linear).Play();
        }
        OnFlyGiftStarted?.Invoke();
        yield return Wait.Seconds(Settings.flyGiftDuration);
        // Cleared before the restart, which would otherwise stop the routine it is called from.
        // The restart reads the configuration again, so the rounds end once it has no fly gift.
        flyRoutine = null;
        StartFlyGiftRoutine();
    }

    private IEnumerator EventGiftRoutine()
    {
        var gift = Config?.GiftEvent;
        yield return Wait.Seconds(RandomWait(gift?.IntervalTimeMin, gift?.IntervalTimeMax, DefaultEventIntervalMin, DefaultEventIntervalMax));
        // Cleared before the handlers run, so one that starts the timer again neither stops this
        // routine nor loses its new handle.
        eventRoutine = null;
        GameButtonManager.ExistingInstance?.ShowEventButton(true);
        OnEventGiftTriggered?.Invoke();
    }

    private Vector3[] AdaptedFlyPath() => PathUtils.AdaptPathToCanvasMatchWidth(flyPath, SceneObject.Parent?.Transform);

    /// <summary>
    /// The counter stays as it is after creation, so a full board merely delays the token. With a
    /// requirement of 20, a count of 20 without a free slot does nothing, and 21 with one places
    /// it.
    /// </summary>
    private void CheckToken(string key, int require, int count)
    {
        if (giftPositionIndexs.ContainsKey(key) || count < require)
        {
            return;
        }
        var slot = GetEmptyPositionIndex();
        if (slot < 0)
        {
            return;
        }
        CreateGift(key, slot);
        GameInfo.Instance.giftPositionIndexs = GiftPositions;
    }

    /// <summary>
    /// A slot is held by a car the manager reports or by a saved state above 0, so saved cars count
    /// even when the manager does not report them. Slots past the end of the saved list count as
    /// empty.
    /// </summary>
    private bool HoldsCar(int slot)
    {
        if (carManager.Live() is { } cars && cars.IsPositionOccupied(slot))
        {
            return true;
        }
        var saved = GameInfo.Instance.carsStates;
        return slot < saved.Count && saved[slot] > 0;
    }

    /// <summary>
    /// A configured 0 is used as it is and is met at once; the fallback serves a missing value.
    /// Clamping keeps 3000000000 from wrapping: it becomes 2147483647.
    /// </summary>
    private static int Require(long? configured, int fallback) => configured is { } v ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : fallback;
}

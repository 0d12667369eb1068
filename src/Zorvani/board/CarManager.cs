/*
 * Keeps the live board in three lists (occupied slot numbers, grid cars and running cars), tied
 * together by the slot number held on the CarItem and RunCarItem components. Lookups by slot scan
 * the car lists and skip objects that are no longer live. A grid car has to exist before its
 * running car, because MakeRunCar refuses a slot without an intact car. During a merge,
 * CarMergeHandler first combines the two running cars, then deletes both grid cars and calls
 * UpgradeCar on the freed first slot. A refused creation returns null, so callers must check
 * before going on.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// Owns the cars on the parking grid and, for every intact grid car, its one running car on the track. It keeps the
/// live board only; <see cref="GameInfo"/>'s slot lists are written here for moves and swaps, by the callers otherwise.
/// </summary>
public sealed class CarManager : Component
{
    public SceneTemplate? carTemplate;
    public SceneTemplate? runCarTemplate;
    public SceneObject? carContainer;
    public SceneObject? runCarContainer;
    public SceneTemplate? mergeParticle;
    /// <summary>
    /// The index in this list is the slot number used throughout, and the object's transform gives
    /// the place where a car in that slot stands. Valid slots run from 0 to Count - 1.
    /// </summary>
    public List<SceneObject> carPositions = new();

    /// <summary>The lap of the running cars in design units (y up), in the order of travel.</summary>
    public Vector3[] trackPath = Array.Empty<Vector3>();

    public IGiftSlots? giftManager;

    /// <summary>The hub and the screens; found in the scene when not set.</summary>
    public IGameHub? hub;
    public IBoardScreens? screens;

    /// <summary>
    /// Slots that hold a grid car, in order of arrival rather than sorted. CreateCar refuses a
    /// listed slot, so the slot must be released by a delete, a move or a full clear before it can
    /// be filled again.
    /// </summary>
    private readonly List<int> carPositionIndexs = new();
    private readonly List<SceneObject> carItems = new();
    private readonly List<SceneObject> runCarItems = new();

    public event Action<int, int>? OnCarCreated;
    public event Action<int>? OnCarDeleted;
    /// <summary>
    /// Raised by UpgradeCar after OnCarCreated has already fired for the same slot and level, so a
    /// listener on both hears of one merged car twice.
    /// </summary>
    public event Action<int, int>? OnCarUpgraded;
    public event Action<int>? OnCarBroken;
    public event Action<int>? OnCarRepaired;

    public List<SceneObject> CarItems => carItems;
    public List<SceneObject> RunCarItems => runCarItems;
    public List<int> CarPositionIndexs => carPositionIndexs;
    public List<SceneObject> CarPositions => carPositions;

    /// <summary>
    /// The first successful lookup is cached, while a failed one is tried again on the next read. A
    /// cached component that has since gone yields null and is not replaced by a new search.
    /// </summary>
    public IGameHub? Hub => hub is Component c && c.IsNone() ? null : hub ??= Neighbours.Find<IGameHub>();

    public IBoardScreens? Screens => screens is Component c && c.IsNone() ? null : screens ??= Neighbours.Find<IBoardScreens>();

    /// <summary>Where board saves go: coalesced by the board's saver when there is one.</summary>
    public BoardSaver? Saver => GetComponent<BoardSaver>();

    public void Initialize(IGiftSlots? gifts)
    {
        giftManager = gifts;
        ClearAllCars();
    }

    /// <summary>
    /// Resets the live board only: the saved slot lists stay as they are and OnCarDeleted is not
    /// raised. A merge still running notices that its cars were destroyed and ends without
    /// completing.
    /// </summary>
    public void ClearAllCars()
    {
        carPositionIndexs.Clear();
        carItems.Clear();
        runCarItems.Clear();
        DestroyChildren(runCarContainer);
        DestroyChildren(carContainer);
        Utils.Log("All cars cleared", Utils.LogType.Debug);
    }

    private static void DestroyChildren(SceneObject? parent)
    {
        if (parent.Live() is not { } p)
        {
            return;
        }
        // Walking backwards keeps the remaining indexes valid even if destroying a child shortens
        // the list at once.
        for (var i = p.Children.Count - 1; i >= 0; i--)
        {
            p.Children[i].Destroy();
        }
    }

    public SceneObject? CreateCar(int slot, int level)
    {
        if (slot < 0 || slot >= carPositions.Count)
        {
            Utils.Log("Invalid position index: {0}", Utils.LogType.Error, slot);
            return null;
        }
        if (carPositionIndexs.Contains(slot))
        {
            Utils.Log("Position {0} is already occupied by car", Utils.LogType.Warning, slot);
            return null;
        }
        if (giftManager is not null && giftManager.IsPositionOccupiedByGift(slot))
        {
            Utils.Log("Position {0} is occupied by gift, cannot create car", Utils.LogType.Warning, slot);
            return null;
        }
        // The top level itself is allowed here; only levels above it are refused, and without a
        // log entry.
        if (level > GameInfo.MaxCarLevel)
        {
            return null;
        }
        if (carTemplate is null || carContainer.Live() is not { } container)
        {
            Utils.Log("CreateCar: the grid has no car template or container", Utils.LogType.Error);
            return null;
        }
        carPositionIndexs.Add(slot);
        var car = carTemplate.Instantiate(container);
        car.Transform.Position = carPositions[slot].Transform.Position;
        var item = car.GetComponent<CarItem>() ?? car.AddComponent<CarItem>();
        item.carManager = this;
        // Gives the item its slot as well as its level. GetCarAtPosition finds cars by that slot,
        // and PlaceCar depends on it right afterwards when it asks for the running car.
        item.SetCarImage(level, slot);
        carItems.Add(car);
        car.SetAsFirstSibling();
        PlayParticle(car);
        OnCarCreated?.Invoke(slot, level);
        return car;
    }

    private void PlayParticle(SceneObject car)
    {
        if (mergeParticle is null)
        {
            return;
        }
        var effect = mergeParticle.Instantiate(car);
        effect.GetComponent<MergeParticle>()?.PlayMergeParticle(car.Transform.Position);
    }

    /// <summary>
    /// Removes the grid car and frees its slot, but leaves the running car and the saved level
    /// alone. A merge relies on this: by the time it deletes both grid cars, the running car of the
    /// first slot already carries the new level and must survive. Callers that empty a slot for
    /// good have to remove the running car and clear the saved level themselves.
    /// </summary>
    public void DeleteCar(SceneObject? car)
    {
        if (car.Live()?.GetComponent<CarItem>() is not { } item)
        {
            return;
        }
        var slot = item.CurrentPositionIndex;
        carPositionIndexs.Remove(slot);
        carItems.Remove(car!);
        car!.Destroy();
        // An empty slot is never broken, whoever emptied it.
        var info = GameInfo.Instance;
        // Checked after the slot was released, so the flag is cleared only when no car is listed
        // there any more. The range test covers a slot outside the saved list.
        if (slot >= 0 && slot < info.brokenStates.Count && info.brokenStates[slot] && !carPositionIndexs.Contains(slot))
        {
            info.SetBrokenCarStates(slot, false);
        }
        OnCarDeleted?.Invoke(slot);
    }

    /// <summary>
    /// Does not replace a car: the slot must already be empty, or CreateCar refuses and null comes
    /// back. CompleteMerge therefore deletes both merged cars first, and cleans up the slot when it
    /// gets null.
    /// </summary>
    public SceneObject? UpgradeCar(int slot, int level)
    {
        var car = CreateCar(slot, level);
        if (car is null)
        {
            return null;
        }
        PlayParticle(car);
        OnCarUpgraded?.Invoke(slot, level);
        return car;
    }

    /// <summary>
    /// A grid car with its running car, the running car only when the grid car was made: the buy flow, free cars and
    /// the start-up restore (a random start on the lap) place cars through this.
    /// </summary>
    public SceneObject? PlaceCar(int slot, int level, bool randomStart = false)
    {
        var car = CreateCar(slot, level);
        if (car is null)
        {
            return null;
        }
        if (randomStart)
        {
            CreateRandomRunCar(slot);
            // The random start creates the running car at the produced level, so the real level is
            // set in this second step.
            UpgradeRunCar(slot, level);
        }
        else
        {
            CreateRunCar(slot, level);
        }
        return car;
    }

    /// <summary>Level 0 takes the level of the next produced car.</summary>
    public SceneObject? CreateRunCar(int slot, int level) => MakeRunCar(slot, level, 0);

    /// <summary>A running car that starts at a random waypoint of the lap, at the produced level.</summary>
    public SceneObject? CreateRandomRunCar(int slot)
    {
        var n = trackPath.Length;
        return MakeRunCar(slot, 0, n > 0 ? Host.Random.Next(0, n) : 0);
    }

    private SceneObject? MakeRunCar(int slot, int level, int offset)
    {
        // A running car belongs to exactly one intact grid car: a refused or broken grid car gets none, nor a second.
        if (GetCarAtPosition(slot)?.GetComponent<CarItem>() is not { IsBroken: false })
        {
            Utils.Log("CreateRunCar: slot {0} holds no intact car, no running car is made", Utils.LogType.Warning, slot);
            return null;
        }
        if (FindRunCar(slot, fromEnd: false) is not null)
        {
            Utils.Log("CreateRunCar: slot {0} already has a running car", Utils.LogType.Warning, slot);
            return null;
        }
        if (runCarTemplate is null || runCarContainer.Live() is not { } container)
        {
            Utils.Log("CreateRunCar: the grid has no running-car template or container", Utils.LogType.Error);
            return null;
        }
        var adapted = PathUtils.AdaptPathToCanvasMatchWidth(trackPath, SceneObject.Parent?.Transform);
        var n = adapted.Length;
        var points = adapted;
        // Rotates the lap so that the car starts elsewhere on it while the order of travel stays
        // the same. With 4 waypoints a, b, c, d and offset 1, a goes to index 1, b to 2, c to 3
        // and d wraps to 0, giving d, a, b, c: the car starts at d. Offset 0 uses the adapted path
        // unchanged.
        if (offset != 0 && n > 0)
        {
            points = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                points[(offset + i) % n] = adapted[i];
            }
        }
        var runCar = runCarTemplate.Instantiate(container);
        // With an empty track the running car is still made and linked to its slot, but keeps the
        // position its template gave it.
        if (n > 0)
        {
            runCar.Transform.Position = new Vector2(points[0].X, points[0].Y);
        }
        var item = runCar.GetComponent<RunCarItem>() ?? runCar.AddComponent<RunCarItem>();
        item.carManager = this;
        item.SetControlPoints(points, offset);
        item.CurrentIndex = slot;
        item.CurrentCarLevel = level == 0 ? GameInfo.Instance.GetProduceLevel() : level;
        runCarItems.Add(runCar);
        return runCar;
    }

    public void DeleteRunCar(int slot)
    {
        if (FindRunCar(slot, fromEnd: true) is not { } runCar)
        {
            return;
        }
        // Leaves the list before it is destroyed, so later searches by slot no longer meet it.
        // MergeRunCars deletes the second slot's car this way just before it looks up the first
        // slot's.
        runCarItems.Remove(runCar);
        runCar.DestroyImmediate();
    }

    public void UpgradeRunCar(int slot, int level)
    {
        if (FindRunCar(slot, fromEnd: false)?.GetComponent<RunCarItem>() is not { } item)
        {
            return;
        }
        // Both running cars are stopped when their merge begins, so the survivor has to be set
        // moving again here.
        item.StartMove();
        item.CurrentCarLevel = level;
    }

    /// <summary>The running car linked to a slot, or none.</summary>
    public SceneObject? FindRunCar(int slot, bool fromEnd = false)
    {
        for (var k = 0; k < runCarItems.Count; k++)
        {
            // Turns the step count into an index from either end: with 3 cars, fromEnd visits 2,
            // 1, 0. The first live match wins.
            var i = fromEnd ? runCarItems.Count - 1 - k : k;
            if (runCarItems[i].Live()?.GetComponent<RunCarItem>() is { } item && item.CurrentIndex == slot)
            {
                return runCarItems[i];
            }
        }
        return null;
    }

    /// <summary>Marks a car broken (it loses its running car) or repaired (it gets a new one); false when the slot holds no car.</summary>
    public bool SetCarBroken(int slot, bool broken)
    {
        if (GetCarAtPosition(slot)?.GetComponent<CarItem>() is not { } item)
        {
            return false;
        }
        // Must be set before the branches below, because a repaired car gets its running car
        // through MakeRunCar, which refuses a slot whose car is still marked broken.
        item.IsBroken = broken;
        if (broken)
        {
            DeleteRunCar(slot);
            OnCarBroken?.Invoke(slot);
        }
        else
        {
            CreateRunCar(slot, item.CurrentCarLevel);
            OnCarRepaired?.Invoke(slot);
        }
        return true;
    }

    /// <summary>
    /// Expects the target slot to be free, since only its range is checked here; two occupied slots
    /// are exchanged with SwapCarPositions instead.
    /// </summary>
    public void MoveCarToPosition(SceneObject? car, int newSlot)
    {
        if (car.Live()?.GetComponent<CarItem>() is not { } item || newSlot < 0 || newSlot >= carPositions.Count)
        {
            return;
        }
        var old = item.CurrentPositionIndex;
        car!.Transform.Position = carPositions[newSlot].Transform.Position;
        carPositionIndexs.Remove(old);
        carPositionIndexs.Add(newSlot);
        item.SetCarImage(item.CurrentCarLevel, newSlot);
        // The running car is still linked to the old slot, so it is searched for there and then
        // follows the grid car.
        if (FindRunCar(old)?.GetComponent<RunCarItem>() is { } run)
        {
            run.CurrentIndex = newSlot;
        }
        var info = GameInfo.Instance;
        // The old slot is cleared before the new one is written, so a car put back on its own slot
        // keeps its level: for slot 2 and level 5, the entry goes to 0 and then to 5.
        info.SetCarStates(old, 0);
        info.SetCarStates(newSlot, item.CurrentCarLevel);
        // The flags stay with the slots: the slot left behind is empty, and only intact cars are moved.
        info.SetBrokenCarStates(old, false);
        info.SetBrokenCarStates(newSlot, item.IsBroken);
        Save();
    }

    /// <summary>
    /// Both slots stay occupied, so the list of occupied slots needs no change; only positions,
    /// saved entries and slot links are exchanged.
    /// </summary>
    public void SwapCarPositions(SceneObject? car1, SceneObject? car2)
    {
        if (car1.Live()?.GetComponent<CarItem>() is not { } item1 || car2.Live()?.GetComponent<CarItem>() is not { } item2)
        {
            return;
        }
        var p1 = item1.CurrentPositionIndex;
        var p2 = item2.CurrentPositionIndex;
        car1!.Transform.Position = carPositions[p2].Transform.Position;
        car2!.Transform.Position = carPositions[p1].Transform.Position;
        var info = GameInfo.Instance;
        // Each slot receives the other car's values: with level 3 in slot 1 and level 5 in slot 4,
        // slot 1 is saved as 5 and slot 4 as 3.
        info.SetCarStates(p1, item2.CurrentCarLevel);
        info.SetCarStates(p2, item1.CurrentCarLevel);
        info.SetBrokenCarStates(p1, item2.IsBroken);
        info.SetBrokenCarStates(p2, item1.IsBroken);
        Save();
        item1.SetCarImage(item1.CurrentCarLevel, p2);
        item2.SetCarImage(item2.CurrentCarLevel, p1);
        // Both running cars are looked up before either is relinked. If the first were moved to p2
        // before the second search, that search could return the first car again.
        var run1 = FindRunCar(p1)?.GetComponent<RunCarItem>();
        var run2 = FindRunCar(p2)?.GetComponent<RunCarItem>();
        if (run1 is not null)
        {
            run1.CurrentIndex = p2;
        }
        if (run2 is not null)
        {
            run2.CurrentIndex = p1;
        }
    }

    /// <summary>Saves the board, at most once a second through the saver.</summary>
    public void Save()
    {
        if (Saver is { } saver)
        {
            saver.RequestSave();
        }
        else
        {
            GameInfo.Instance.SaveGameData();
        }
    }

    /// <summary>
    /// Returns the lowest slot that holds neither a car nor a gift, or -1 when the grid is full.
    /// Without a gift manager, only cars count as occupying a slot.
    /// </summary>
    public int GetEmptyPositionIndex()
    {
        for (var i = 0; i < carPositions.Count; i++)
        {
            if (!carPositionIndexs.Contains(i) && !(giftManager?.IsPositionOccupiedByGift(i) ?? false))
            {
                return i;
            }
        }
        return -1;
    }

    public bool IsPositionOccupied(int slot) => carPositionIndexs.Contains(slot);

    public SceneObject? GetCarAtPosition(int slot)
    {
        foreach (var car in carItems)
        {
            if (car.Live()?.GetComponent<CarItem>() is { } item && item.CurrentPositionIndex == slot)
            {
                return car;
            }
        }
        return null;
    }

    public List<SceneObject> GetCarsOfLevel(int level)
    {
        var result = new List<SceneObject>();
        foreach (var car in carItems)
        {
            // CanMerge is switched off for both cars when a merge starts, so cars already being
            // merged are not offered again.
            if (car.Live()?.GetComponent<CarItem>() is { IsBroken: false, CanMerge: true } item && item.CurrentCarLevel == level)
            {
                result.Add(car);
            }
        }
        return result;
    }

    public List<SceneObject> GetNotBrokenCars() => Cars(broken: false);

    public List<SceneObject> GetBrokenCars() => Cars(broken: true);

    /// <summary>
    /// The broken-car roll compares this count with the damage limit and breaks no further car once
    /// it is reached.
    /// </summary>
    public int GetBrokenCarCount()
    {
        var n = 0;
        foreach (var car in carItems)
        {
            if (car.Live()?.GetComponent<CarItem>() is { IsBroken: true })
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Filters on the broken state alone, so cars in the middle of a merge are included; the
    /// broken-car roll has to leave those out itself.
    /// </summary>
    private List<SceneObject> Cars(bool broken)
    {
        var result = new List<SceneObject>();
        foreach (var car in carItems)
        {
            if (car.Live()?.GetComponent<CarItem>() is { } item && item.IsBroken == broken)
            {
                result.Add(car);
            }
        }
        return result;
    }
}

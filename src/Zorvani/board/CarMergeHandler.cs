using System.Collections;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;

namespace Zorvani.Board;

/// <summary>
/// Decides whether two grid cars may merge and carries a merge out: the first car's slot receives the car of the next
/// level, the second car's slot is emptied. A merge advances the merge counters, pays the merge bonus, merges the two
/// running cars, plays the merge tween and may break another car. Manual and automatic merges hold separate locks.
/// </summary>
public sealed class CarMergeHandler : Component
{
    public const int DefaultDamageCarMax = 6;
    public const int MergeGiftCount = 30;

    public CarManager? carManager;
    private bool isMatching;
    private bool isAutoMatching;
    public double addDiamond;
    public double addMoney;

    // Cars a running merge has chosen to break: another merge's roll leaves them alone.
    private readonly List<SceneObject> chosenToBreak = new();

    /// <summary>The tuning read by the merge tween.</summary>
    public GameSettings settings = GameSettings.Instance;

    /// <summary>The gift service's merge calls; found in the scene when not set, else the scene's gift service.</summary>
    public IMergeGifts? gifts;

    public event Action<int, int, int>? OnMergeStarted;
    public event Action<int, int, int>? OnMergeCompleted;
    public event Action<int>? OnCarBroken;

    public bool IsMatching => isMatching;

    public bool IsAutoMatching => isAutoMatching;

    public void SetMatching(bool value) => isMatching = value;

    public void SetAutoMatching(bool value) => isAutoMatching = value;

    public void Initialize(CarManager manager) => carManager = manager;

    private IMergeGifts Gifts => gifts is Component c && c.IsNone() ? Default : gifts ??= Neighbours.Find<IMergeGifts>() ?? Default;

    private static readonly IMergeGifts Default = new GiftApiMergeGifts();

    private static void Warn(string text) => Utils.Log(text, Utils.LogType.Warning);

    public bool CanMergeCars(SceneObject? car1, SceneObject? car2)
    {
        if (isMatching)
        {
            Warn("Already merging cars");
            return false;
        }
        if (car1.IsNone() || car2.IsNone())
        {
            Utils.Log("One or both cars are null", Utils.LogType.Error);
            return false;
        }
        if (ReferenceEquals(car1, car2))
        {
            Warn("Cannot merge car with itself");
            return false;
        }
        var item1 = car1!.GetComponent<CarItem>();
        var item2 = car2!.GetComponent<CarItem>();
        if (item1 is null || item2 is null)
        {
            Utils.Log("CarItem component missing", Utils.LogType.Error);
            return false;
        }
        if (item1.CurrentCarLevel > GameInfo.MaxCarLevel - 1 || item2.CurrentCarLevel >= GameInfo.MaxCarLevel)
        {
            Warn("Car level is too high");
            return false;
        }
        if (item1.CurrentCarLevel != item2.CurrentCarLevel)
        {
            Warn("Car levels don't match");
            return false;
        }
        if (item1.IsBroken || item2.IsBroken)
        {
            Warn("Cannot merge broken cars");
            return false;
        }
        if (!item1.CanMerge || !item2.CanMerge)
        {
            Warn("One or both cars cannot be merged");
            return false;
        }
        return true;
    }

    public bool TryMergeCars(SceneObject? car1, SceneObject? car2, bool showFlyIn)
    {
        if (!CanMergeCars(car1, car2))
        {
            Warn("Cannot merge cars");
            return false;
        }
        Utils.Log("TryMergeCars", Utils.LogType.Debug);
        isMatching = true;
        StartMerge(car1!, car2!, showFlyIn, manual: true);
        return true;
    }

    public bool TryAutoMergeCars(SceneObject? car1, SceneObject? car2, bool showFlyIn)
    {
        if (!CanMergeCars(car1, car2))
        {
            Warn("Cannot merge cars");
            return false;
        }
        isAutoMatching = true;
        StartMerge(car1!, car2!, showFlyIn, manual: false);
        return true;
    }

    /// <summary>One merge in progress: its cars, slots, level and the car the roll chose.</summary>
    private sealed class Merge
    {
        public required SceneObject Car1;
        public required SceneObject Car2;
        public required bool Manual;
        public int Pos1;
        public int Pos2;
        public int NewLevel;
        public int BrokenSlot = -1;
        public SceneObject? BrokenCar;
        public bool Finished;
    }

    // Each step of a merge is guarded on its own: whatever fails, the merge completes and its lock is released.
    private void StartMerge(SceneObject car1, SceneObject car2, bool showFlyIn, bool manual)
    {
        var merge = new Merge { Car1 = car1, Car2 = car2, Manual = manual };
        Sequence? tween = null;
        try
        {
            var item1 = car1.GetComponent<CarItem>()!;
            var item2 = car2.GetComponent<CarItem>()!;
            item1.CanMerge = false;
            item2.CanMerge = false;
            merge.Pos1 = item1.CurrentPositionIndex;
            merge.Pos2 = item2.CurrentPositionIndex;
            merge.NewLevel = item1.CurrentCarLevel + 1;
            Guard("broken-car roll", () =>
            {
                merge.BrokenSlot = CheckForBrokenCar(car1, car2);
                merge.BrokenCar = merge.BrokenSlot >= 0 ? carManager?.GetCarAtPosition(merge.BrokenSlot) : null;
                if (merge.BrokenCar is { } chosen)
                {
                    chosenToBreak.Add(chosen);
                }
            });
            Guard("OnMergeStarted", () => OnMergeStarted?.Invoke(merge.Pos1, merge.Pos2, merge.NewLevel));
            Guard("counters", UpdateComposeCounters);
            // The bonus is credited before the batch is taken, so the batch carries it.
            addDiamond = 0;
            addMoney = 0;
            Guard("merge bonus", () =>
            {
                if (Gifts.CalculateComposeBonus() is { } bonus)
                {
                    addDiamond = bonus.AddDiamond;
                    addMoney = bonus.AddMoney;
                }
            });
            Guard("merge gift", () =>
            {
                if (GameInfo.Instance.composeCount >= MergeGiftCount)
                {
                    var p = car1.Transform.Position;
                    Gifts.OpenAllMatchGift(new Vector3(p.X, p.Y, 0));
                }
            });
            Guard("merge task", () => Gifts.CheckComposeTask());
            var info = GameInfo.Instance;
            info.SetCarStates(merge.Pos1, merge.NewLevel);
            info.SetCarStates(merge.Pos2, 0);
            info.SetBrokenCarStates(merge.Pos2, false);
            Guard("running cars", () => HandleRunCarMerge(merge.Pos1, merge.Pos2, merge.NewLevel));
            tween = BuildMergeTween(car1, car2, showFlyIn);
        }
        catch (Exception e)
        {
            Utils.Log("Merge failed to start: {0}", Utils.LogType.Error, e.Message);
        }
        if (tween is null)
        {
            FinishMerge(merge);
            return;
        }
        tween.OnComplete(() => FinishMerge(merge)).OnKill(() => FinishMerge(merge)).Play();
    }

    private static void Guard(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Utils.Log("Merge step \"" + what + "\" failed: {0}", Utils.LogType.Error, e.Message);
        }
    }

    private void FinishMerge(Merge merge)
    {
        if (merge.Finished)
        {
            return;
        }
        merge.Finished = true;
        if (merge.BrokenCar is { } chosen)
        {
            chosenToBreak.Remove(chosen);
        }
        // The board was cleared under the merge (a restart, the game stopping): nothing is left to finish.
        var aborted = merge.Car1.IsDestroyed || merge.Car2.IsDestroyed || carManager.IsNone();
        try
        {
            if (!aborted)
            {
                CompleteMerge(merge);
            }
        }
        finally
        {
            if (merge.Manual)
            {
                isMatching = false;
            }
            else
            {
                isAutoMatching = false;
            }
        }
        if (!aborted)
        {
            Guard("OnMergeCompleted", () => OnMergeCompleted?.Invoke(merge.Pos1, merge.Pos2, merge.NewLevel));
        }
    }

    private void CompleteMerge(Merge merge)
    {
        var manager = carManager!;
        var info = GameInfo.Instance;
        Guard("remove the merged cars", () =>
        {
            manager.DeleteCar(merge.Car1);
            manager.DeleteCar(merge.Car2);
        });
        SceneObject? made = null;
        Guard("the new car", () => made = manager.UpgradeCar(merge.Pos1, merge.NewLevel));
        if (made is null)
        {
            // The new car was refused: its slot is empty, and so is its running car.
            Guard("refused new car", () =>
            {
                manager.DeleteRunCar(merge.Pos1);
                info.SetCarStates(merge.Pos1, 0);
                info.SetBrokenCarStates(merge.Pos1, false);
            });
        }
        Guard("break a car", () => BreakChosenCar(merge));
        Guard("save", manager.Save);
    }

    // The chosen car breaks where it stands now, if it is still on the board, intact and free.
    private void BreakChosenCar(Merge merge)
    {
        if (merge.BrokenSlot < 0)
        {
            return;
        }
        var manager = carManager!;
        var info = GameInfo.Instance;
        var car = merge.BrokenCar.Live()?.GetComponent<CarItem>();
        if (car is null || car.IsBroken || !car.CanMerge || !manager.CarItems.Contains(car.SceneObject) || IsHeld(car.SceneObject))
        {
            Utils.Log("The car chosen to break at slot {0} is gone or busy; nothing breaks", Utils.LogType.Info, merge.BrokenSlot);
            info.brokenCount = Math.Max(0, info.brokenCount - 1);
            return;
        }
        var slot = car.CurrentPositionIndex;
        if (manager.SetCarBroken(slot, true))
        {
            info.SetBrokenCarStates(slot, true);
            OnCarBroken?.Invoke(slot);
        }
    }

    /// <summary>The merge tween as a routine; finishes when the tween completes.</summary>
    public IEnumerator PlayMergeAnimation(SceneObject car1, SceneObject car2, bool showFlyIn)
    {
        var tween = BuildMergeTween(car1, car2, showFlyIn).Play();
        yield return tween.WaitForCompletion();
    }

    private Sequence BuildMergeTween(SceneObject car1, SceneObject car2, bool showFlyIn)
    {
        var t = settings.AnimationTime;
        var r = settings.MergeAnimationRotation;
        var d = settings.MergeAnimationOffset;
        var s = settings.MergeAnimationScale;
        var target = car1.Transform.Position;
        car1.SetAsLastSibling();
        car2.SetAsLastSibling();
        var tweens = Host.Tweens();
        tweens.Kill(car1.Transform);
        tweens.Kill(car2.Transform);
        var t1 = car1.Transform;
        var t2 = car2.Transform;
        var sequence = tweens.Sequence();
        sequence.SetLink(car1);
        if (showFlyIn)
        {
            sequence.Append(t2.TweenMove(target, t));
        }
        sequence.Append(t1.TweenRotate(-r, t / 2))
            .Join(t2.TweenRotate(r, t / 2))
            .Join(t1.TweenMoveX(target.X + d, t / 2))
            .Join(t2.TweenMoveX(target.X - d, t / 2))
            .Join(t1.TweenScale(s, t / 2))
            .Join(t2.TweenScale(s, t / 2));
        sequence.Append(t1.TweenRotate(0, t / 2))
            .Join(t2.TweenRotate(0, t / 2))
            .Join(t1.TweenMoveX(target.X, t / 2))
            .Join(t2.TweenMoveX(target.X, t / 2))
            .Join(t1.TweenScale(1, t / 2))
            .Join(t2.TweenScale(1, t / 2));
        sequence.OnComplete(() => MergeEffects(target));
        return sequence;
    }

    private void MergeEffects(Vector2 target)
    {
        var audio = AudioManager.Instance;
        audio.PlaySFX("compose");
        audio.PlaySFX("Coin");
        var at = new Vector3(target.X, target.Y, 0);
        var ui = UIManager.ExistingInstance;
        if (addDiamond != 0)
        {
            ui?.ShowDiamondEffect(at, addDiamond, false);
        }
        if (addMoney != 0)
        {
            ui?.ShowMoneyEffect(at, addMoney, false);
        }
    }

    /// <summary>
    /// The second car's running car goes and the first car's slot keeps exactly one running car, of the new level
    /// (made when the first car had none).
    /// </summary>
    public void HandleRunCarMerge(int pos1, int pos2, int newLevel)
    {
        if (carManager is not { } manager)
        {
            return;
        }
        var run1 = manager.FindRunCar(pos1)?.GetComponent<RunCarItem>();
        var run2 = manager.FindRunCar(pos2)?.GetComponent<RunCarItem>();
        if (run1 is not null && run2 is not null)
        {
            run1.StopMove();
            run2.StopMove();
            var next = Host.Tweens().Sequence();
            next.AppendCallback(() => MergeRunCars(manager, pos1, pos2, newLevel)).Play();
            return;
        }
        MergeRunCars(manager, pos1, pos2, newLevel);
    }

    private static void MergeRunCars(CarManager manager, int pos1, int pos2, int newLevel)
    {
        manager.DeleteRunCar(pos2);
        if (manager.FindRunCar(pos1) is null)
        {
            manager.CreateRunCar(pos1, newLevel);
        }
        manager.UpgradeRunCar(pos1, newLevel);
    }

    public void UpdateComposeCounters()
    {
        var info = GameInfo.Instance;
        info.composeDiamondCount++;
        info.composeGoldCount++;
        info.composeMixCount++;
        info.composeSurpriseCount++;
        info.ComposeTaskGiftCount++;
        info.composeCount++;
    }

    /// <summary>The broken-car roll: the slot of the car that breaks after this merge, or -1.</summary>
    public int CheckForBrokenCar(SceneObject car1, SceneObject car2)
    {
        if (carManager is not { } manager)
        {
            return -1;
        }
        var info = GameInfo.Instance;
        var repair = Neighbours.Find<IBoardSync>()?.GameLogicConfig?.CarRepair;
        var max = repair?.DamageCarMax ?? DefaultDamageCarMax;
        if (manager.GetBrokenCarCount() >= max)
        {
            info.composeBrokenCount = 0;
            return -1;
        }
        var others = 0;
        foreach (var car in manager.GetNotBrokenCars())
        {
            if (car != car1 && car != car2)
            {
                others++;
            }
        }
        if (others == 0)
        {
            info.composeBrokenCount = 0;
            return -1;
        }
        if (Threshold(repair?.Interval, info.brokenCount) is not { } threshold)
        {
            Utils.Log("CheckForBrokenCar: the repair rule has no usable interval; no car breaks", Utils.LogType.Warning);
            return -1;
        }
        info.composeBrokenCount++;
        if (info.composeBrokenCount < threshold)
        {
            return -1;
        }
        var slot = SelectRandomCarToBroken(car1, car2);
        if (slot < 0)
        {
            // Every other intact car is held or busy: the break waits for a later merge.
            return -1;
        }
        info.brokenCount++;
        manager.Save();
        info.composeBrokenCount = 0;
        return slot;
    }

    /// <summary>The merges needed for the next break: the interval entries from the second on, by the breaks so far.</summary>
    public static int? Threshold(List<decimal?>? interval, int brokenCount)
    {
        if (interval is null || interval.Count < 2)
        {
            return null;
        }
        var count = interval.Count - 1;
        var entry = interval[1 + Math.Clamp(brokenCount, 0, count - 1)];
        if (entry is not { } value)
        {
            return null;
        }
        var truncated = decimal.Truncate(value);
        return truncated >= int.MaxValue ? int.MaxValue : truncated <= int.MinValue ? int.MinValue : (int)truncated;
    }

    /// <summary>
    /// The pick of the roll: from a random place among the intact cars, in the grid's order and wrapping round, the
    /// first car that is neither merging here nor held by the pointer nor busy (another merge, a confirmed recycle)
    /// nor already chosen by another running merge.
    /// </summary>
    public int SelectRandomCarToBroken(SceneObject car1, SceneObject car2)
    {
        if (carManager is not { } manager)
        {
            return -1;
        }
        var intact = manager.GetNotBrokenCars();
        var n = intact.Count;
        if (n == 0)
        {
            return -1;
        }
        var start = Host.Random.Next(0, n);
        for (var k = 0; k < n; k++)
        {
            var car = intact[(start + k) % n];
            if (car == car1 || car == car2 || IsHeld(car) || chosenToBreak.Contains(car)
                || car.GetComponent<CarItem>() is not { CanMerge: true } item)
            {
                continue;
            }
            return item.CurrentPositionIndex;
        }
        return -1;
    }

    private bool IsHeld(SceneObject car) => GetComponent<InputHandler>()?.CurrentCar == car;
}

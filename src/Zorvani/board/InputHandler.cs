/*
 * Routes a press through three pointer callbacks that share currentCar, startPosition and
 * targetCars. OnPointerDown picks a car by raycast, OnDrag moves it, and OnPointerUp decides
 * between tap, drop on a touched car, and drop near a free slot. The collision callbacks fill
 * targetCars while a car is held, so contacts must be reported before the release for a merge or
 * swap to happen. An action either ends in ResetInputState at once or sends the car back through
 * ResetCurrentCar, which clears the selection on arrival. Initialize has to run first, because
 * presses are ignored until a car manager and a merge handler are set.
 */
using System.Collections;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// Turns presses on the parking grid into board actions: press a car to hold it, drag and drop it on a car to merge
/// (same level) or swap, or near an empty slot to move it; tap a car to merge it with its nearest partner; tap a
/// broken car to repair it. It also keeps the cars the held car touches and finds the car for the idle hint.
/// </summary>
public sealed class InputHandler : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SendBackTime = 0.1f;
    public const float AutoMergeHintTime = 0.5f;
    public const string NoPartnerTerm = "Message_54";

    public CarManager? carManager;
    public CarMergeHandler? mergeHandler;
    public IGiftSlots? giftManager;
    public SceneObject? carContainer;
    public IGameHub? gameManager;
    private Vector2 pointerDownPos;
    private float pointerDownTime;
    private bool isDrag;
    private bool isMove;
    private bool canTouch = true;
    private SceneObject? currentCar;
    /// <summary>
    /// Written when the car is picked, because OnDrag overwrites the car's own position;
    /// ResetCurrentCar reads it for the way back.
    /// </summary>
    private Vector3 startPosition;
    private readonly List<SceneObject> targetCars = new();

    /// <summary>The tuning read for taps and the send-back.</summary>
    public GameSettings settings = GameSettings.Instance;

    public event Action<SceneObject>? OnCarSelected;
    /// <summary>
    /// Raised before TryMergeCars runs, so listeners also hear of merges that are then refused. A
    /// tap passes the held car first, a drop passes the target first.
    /// </summary>
    public event Action<SceneObject, SceneObject>? OnCarMergeAttempt;
    public event Action<SceneObject, int>? OnCarMoveToPosition;
    public event Action<SceneObject, SceneObject>? OnCarSwapPosition;
    public event Action? OnInputReset;

    /// <summary>
    /// While false, CanProcessInput turns away both presses and releases.
    /// </summary>
    public bool CanTouch
    {
        get => canTouch;
        set => canTouch = value;
    }

    public bool IsMove => isMove;

    public SceneObject? CurrentCar => currentCar.Live();

    /// <summary>The cars the held car touches, in order of first contact.</summary>
    public IReadOnlyList<SceneObject> TargetCars => targetCars;

    /// <summary>
    /// A set gameManager that is a removed component yields null; only an unset one falls back to
    /// the car manager's hub.
    /// </summary>
    private IGameHub? Hub => gameManager is Component c && c.IsNone() ? null : gameManager ?? carManager?.Hub;

    public void Initialize(CarManager manager, CarMergeHandler merge, IGiftSlots? gifts)
    {
        carManager = manager;
        mergeHandler = merge;
        giftManager = gifts;
        gameManager = manager.Hub;
        ResetInputState();
    }

    /// <summary>
    /// The patterns also fail on null, so an uninitialised handler, an empty grid and a merge in
    /// progress all block input.
    /// </summary>
    private bool CanProcessInput =>
        mergeHandler is { IsMatching: false } && carManager is { CarItems.Count: > 0 } && canTouch;

    public void OnPointerDown(PointerEventData data)
    {
        // Recorded before the input check, so a press that is then ignored still counts as
        // activity.
        Hub?.RecordUIActivity();
        if (!CanProcessInput)
        {
            return;
        }
        pointerDownPos = data.Position;
        isDrag = false;
        // Kept for OnPointerUp, which subtracts it from the release time to get the press
        // duration.
        pointerDownTime = (float)Clock.Time;
        CheckCarClick(data.Position);
    }

    private void CheckCarClick(Vector2 position)
    {
        // Contacts left from an earlier hold would otherwise decide where this car is dropped.
        targetCars.Clear();
        isMove = false;
        if (!InputUtils.IsPointerOverUIElement(position))
        {
            return;
        }
        if (carContainer.Live()?.GetComponent<GraphicRaycaster>() is not { } raycaster)
        {
            Utils.Log("carContainer 上没有 GraphicRaycaster 组件！", Utils.LogType.Error);
            return;
        }
        foreach (var hit in raycaster.Raycast(position))
        {
            var obj = hit.Object;
            // A hit counts only when it is a grid car: tagged, with a CarItem but no RunCarItem,
            // listed by the manager and a direct child of the container.
            if (obj.Tag != CarItem.CarTag || obj.GetComponent<CarItem>() is not { } item || obj.GetComponent<RunCarItem>() is not null
                || !carManager!.CarItems.Contains(obj) || obj.Parent != carContainer)
            {
                continue;
            }
            // A broken car opens the repair popup and is not selected; the loop goes on, so a
            // later hit can still be picked.
            if (item.IsBroken)
            {
                carManager.Screens?.ShowRepairCarPopup(item);
                continue;
            }
            // The first hit that can merge is taken and ends the search, so one press selects at
            // most one car.
            if (item.CanMerge)
            {
                SelectCar(obj);
                return;
            }
        }
    }

    private void SelectCar(SceneObject car)
    {
        if (carManager is null || !carManager.CarItems.Contains(car))
        {
            Utils.Log("SelectCar: the car is not on the grid", Utils.LogType.Warning);
            return;
        }
        currentCar = car;
        // Last among its siblings, the held car is drawn over the cars it is dragged across.
        car.SetAsLastSibling();
        var p = car.Transform.Position;
        startPosition = new Vector3(p.X, p.Y, 0);
        OnCarSelected?.Invoke(car);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        Hub?.RecordUIActivity();
        // Once set, IsTap returns false however short the movement or the press was.
        isDrag = true;
        if (CurrentCar?.GetComponent<CarItem>() is { } held && carManager is not null)
        {
            // Marks the possible merge partners, leaving out the held car itself; HideAllHints
            // clears the marks on release.
            foreach (var other in carManager.GetCarsOfLevel(held.CurrentCarLevel))
            {
                if (other != currentCar)
                {
                    other.GetComponent<CarItem>()?.ShowHint();
                }
            }
        }
    }

    public void OnDrag(PointerEventData data)
    {
        Hub?.RecordUIActivity();
        if (CurrentCar is { } car)
        {
            car.Transform.Position = data.Position;
        }
    }

    /// <summary>
    /// Nothing happens here because the drop is settled in OnPointerUp, which handles taps and
    /// drags alike.
    /// </summary>
    public void OnEndDrag(PointerEventData data)
    {
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!CanProcessInput)
        {
            return;
        }
        // Both limits are exclusive: with a drag threshold of 10, a release 9 away can be a tap
        // and one exactly 10 away cannot.
        var tap = IsTap(isDrag, Vector2.Distance(data.Position, pointerDownPos), (float)Clock.Time - pointerDownTime);
        if (tap)
        {
            HideAllHints();
        }
        else
        {
            isMove = true;
        }
        if (CurrentCar is not null)
        {
            EndDrag(tap);
        }
    }

    /// <summary>A tap: no drag started, a travel below the drag threshold and a press shorter than the longest click.</summary>
    public bool IsTap(bool dragged, float distance, float duration) =>
        !dragged && distance < settings.DragThreshold && duration < settings.MaxClickDuration;

    /// <summary>
    /// Runs only with a live held car, which the handlers below rely on. A tap wins over contacts,
    /// and contacts win over a free slot, so a car touching another is never moved to an empty slot
    /// by that drop.
    /// </summary>
    private void EndDrag(bool tap)
    {
        HideAllHints();
        if (tap)
        {
            HandleClick();
        }
        else if (targetCars.Count > 0)
        {
            HandleTargetCarInteraction();
        }
        else
        {
            // Sent before a slot is looked for, so the guide step hides even if the car then goes
            // back.
            if (carManager?.Screens?.IsPlayerGuidePageVisible() == true)
            {
                MessageCenter.Dispatch("HideGuideNode1Step3", null);
            }
            HandlePositionChange();
        }
    }

    private void HandleClick()
    {
        var car = currentCar!;
        var manager = carManager!;
        // The car may have left the grid between press and release, and a merge must not use it
        // then.
        if (!manager.CarItems.Contains(car))
        {
            Utils.Log("当前选中的不是停车场车辆，取消操作", Utils.LogType.Warning);
            ResetCurrentCar();
            return;
        }
        var item = car.GetComponent<CarItem>()!;
        // A car at the top level has no higher level to merge into, so it goes back without the
        // no-partner tip.
        if (item.CurrentCarLevel >= GameInfo.MaxCarLevel)
        {
            ResetCurrentCar();
            return;
        }
        var partner = Nearest(car, manager.GetCarsOfLevel(item.CurrentCarLevel));
        if (partner is not null)
        {
            OnCarMergeAttempt?.Invoke(car, partner);
            // The last argument is true for a tap and false for a drop. The result is not read,
            // since ResetCurrentCar follows either way.
            mergeHandler!.TryMergeCars(car, partner, true);
        }
        else
        {
            UIManager.ExistingInstance?.ShowTips(NoPartnerTerm);
        }
        ResetCurrentCar();
    }

    // The nearest car other than the held one; the earlier one in the list on equal distances.
    private static SceneObject? Nearest(SceneObject car, List<SceneObject> candidates)
    {
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        var from = car.Transform.Position;
        foreach (var other in candidates)
        {
            if (other == car)
            {
                continue;
            }
            var d = Vector2.Distance(from, other.Transform.Position);
            // Strictly smaller, starting from infinity: distances 80, 50, 50 pick the second car,
            // and an empty list gives null.
            if (d < bestDistance)
            {
                best = other;
                bestDistance = d;
            }
        }
        return best;
    }

    private void HandleTargetCarInteraction()
    {
        var car = currentCar!;
        var item = car.GetComponent<CarItem>()!;
        // A car may have been removed since its contact was noted, so the list is filtered before
        // the nearest is measured.
        var live = targetCars.Where(t => !t.IsNone()).ToList();
        var target = Nearest(car, live);
        var other = target?.GetComponent<CarItem>();
        // Merging needs equal levels below the maximum and a target that is intact and free to
        // merge; everything else falls through to the swap test.
        if (target is not null && other is not null && other.CurrentCarLevel == item.CurrentCarLevel && other.CanMerge
            && other.CurrentCarLevel < GameInfo.MaxCarLevel && !other.IsBroken)
        {
            OnCarMergeAttempt?.Invoke(target, car);
            if (mergeHandler!.TryMergeCars(target, car, false))
            {
                // The held car is taken by the merge; nothing is held any more.
                ResetInputState();
            }
            else
            {
                // A refused merge leaves the held car where it was dropped, so it has to be sent
                // back.
                ResetCurrentCar();
            }
            return;
        }
        // Reached by intact, free targets that did not qualify for a merge: levels 3 and 5 swap,
        // and so do two cars at the maximum level.
        if (target is not null && other is { IsBroken: false, CanMerge: true })
        {
            OnCarSwapPosition?.Invoke(car, target);
            carManager!.SwapCarPositions(car, target);
            // Cleared without the send-back, whose tween would pull the car to its old place after
            // the swap.
            ResetInputState();
            return;
        }
        ResetCurrentCar();
    }

    private void HandlePositionChange()
    {
        var car = currentCar!;
        // Measured from the car's position, not from the pointer.
        var slot = FindNearestEmptyPosition(car.Transform.Position);
        if (slot >= 0)
        {
            OnCarMoveToPosition?.Invoke(car, slot);
            carManager!.MoveCarToPosition(car, slot);
            ResetInputState();
            return;
        }
        ResetCurrentCar();
    }

    /// <summary>The first free slot (no car, no gift) whose anchor lies within half its width of the point; -1 when none.</summary>
    public int FindNearestEmptyPosition(Vector2 point)
    {
        if (carManager is not { } manager)
        {
            return -1;
        }
        var slots = manager.CarPositions;
        for (var i = 0; i < slots.Count; i++)
        {
            // Without a gift manager no slot counts as taken by a gift.
            if (manager.IsPositionOccupied(i) || (giftManager?.IsPositionOccupiedByGift(i) ?? false) || slots[i].IsNone())
            {
                continue;
            }
            var anchor = slots[i].Transform;
            // The bound is exclusive: a slot 160 wide accepts a point 79 away and refuses one 80
            // away. If two slots qualify, the lower index wins, even when the other is nearer.
            if (Vector2.Distance(anchor.Position, point) < anchor.Size.X / 2)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Sends the held car back to where it was picked up; the selection clears when it arrives.</summary>
    private void ResetCurrentCar()
    {
        if (CurrentCar is not { } car)
        {
            return;
        }
        var time = GameConfig.Instance.IsSpeedUp.Value ? settings.SpeedUpScale * SendBackTime : SendBackTime;
        // Runs on completion and on kill, so an interrupted tween also releases the car; if both
        // fire, the second call finds the selection already empty.
        void Arrived()
        {
            // A press made meanwhile holds another car: its selection stays.
            if (currentCar == car)
            {
                ResetInputState();
            }
        }
        car.Transform.TweenMove(new Vector2(startPosition.X, startPosition.Y), time)
            .SetEase(Ease.OutQuad)
            .OnComplete(Arrived)
            .OnKill(Arrived)
            .Play();
    }

    /// <summary>
    /// Only forgets the hold and does not move the car, so callers settle its position themselves.
    /// CanTouch is left as it is.
    /// </summary>
    public void ResetInputState()
    {
        currentCar = null;
        isDrag = false;
        isMove = false;
        targetCars.Clear();
        OnInputReset?.Invoke();
    }

    // Only contacts of the held car count: two other cars touching tell nothing about the drop.
    public void OnCarCollisionEnter(SceneObject car1, SceneObject car2)
    {
        if (CurrentCar is not { } held)
        {
            return;
        }
        var other = car1 == held ? car2 : car2 == held ? car1 : null;
        // Repeated contact reports must not add a car twice, because one exit removes a single
        // entry.
        if (other is not null && !targetCars.Contains(other))
        {
            targetCars.Add(other);
        }
    }

    public void OnCarCollisionExit(SceneObject car1, SceneObject car2)
    {
        if (CurrentCar is not { } held)
        {
            return;
        }
        var other = car1 == held ? car2 : car2 == held ? car1 : null;
        if (other is not null)
        {
            targetCars.Remove(other);
        }
    }

    /// <summary>The idle hint: the guide marker on the first intact car with a partner of its level; false when none.</summary>
    public bool FindClosestSameLevelCar()
    {
        if (carManager is not { CarItems.Count: > 0 } manager)
        {
            return false;
        }
        foreach (var car in manager.CarItems)
        {
            // Only a car that could merge itself is pointed at (never a broken or busy one).
            if (car.Live()?.GetComponent<CarItem>() is not { IsBroken: false, CanMerge: true } item)
            {
                continue;
            }
            // The list for a level can include the car itself, so a partner exists only from a
            // count of two.
            if (manager.GetCarsOfLevel(item.CurrentCarLevel).Count > 1)
            {
                item.ShowGuide();
                return true;
            }
        }
        return false;
    }

    public void HideAllGuides()
    {
        if (carManager is null)
        {
            return;
        }
        foreach (var car in carManager.CarItems)
        {
            car.Live()?.GetComponent<CarItem>()?.HideGuide();
        }
    }

    public void HideAllHints()
    {
        if (carManager is null)
        {
            return;
        }
        foreach (var car in carManager.CarItems)
        {
            car.Live()?.GetComponent<CarItem>()?.HideHint();
        }
    }

    /// <summary>
    /// Shows the hint for AutoMergeHintTime and then hides it; a car that is gone or has no CarItem
    /// is skipped.
    /// </summary>
    public void ShowAutoMergeHint(SceneObject? car)
    {
        if (car.Live()?.GetComponent<CarItem>() is not { } item)
        {
            return;
        }
        item.ShowHint();
        StartRoutine(HideHintLater(item));
    }

    private static IEnumerator HideHintLater(CarItem item)
    {
        yield return Wait.Seconds(AutoMergeHintTime);
        // The car can be merged away during the wait, and its item must not be touched after
        // removal.
        if (!item.IsRemoved)
        {
            item.HideHint();
        }
    }

    /// <summary>
    /// Sets the flag that makes CanProcessInput false, so presses are ignored until
    /// HandleMergeCompleted clears it; the slots and the level are not used.
    /// </summary>
    public void HandleMergeStart(int pos1, int pos2, int newLevel) => mergeHandler?.SetMatching(true);

    public void HandleMergeCompleted(int pos1, int pos2, int newLevel) => mergeHandler?.SetMatching(false);
}

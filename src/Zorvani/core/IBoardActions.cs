namespace Zorvani.Core;

/// <summary>
/// What the feature screens ask of the board: cars added, repaired or recycled, gifts removed, the gift timers
/// restarted, the house and auto-merge refreshed. The board's hub implements it; screens find it through
/// <see cref="Current"/> and never name the board's types.
/// </summary>
public interface IBoardActions
{
    /// <summary>The live board of the active scene, or none (a screen shown on its own).</summary>
    static IBoardActions? Current => Neighbours.Find<IBoardActions>(includeInactive: true);

    /// <summary>Pending refresh credits granted by recycling.</summary>
    int RefreshNumber { get; set; }

    /// <summary>A free car on the lowest free slot; its level, or -1 when no slot is free.</summary>
    int AddNewCar();

    /// <summary>Removes the gift token of <paramref name="type"/> from the board.</summary>
    void DeleteGift(string type);

    void StartFlyRoutine();

    void StartEventRoutine();

    /// <summary>Repairs the grid car <paramref name="car"/>.</summary>
    void RepairCar(IGridCar car);

    /// <summary>Takes the grid car <paramref name="car"/> off its slot.</summary>
    void RecycleCar(IGridCar car);

    void RefreshHouseUI();

    void StartAutoMerge(bool hideButton);

    /// <summary>Clears every car off the board.</summary>
    void ResetGame();
}

namespace Zorvani.Core;

/// <summary>
/// A car of the board's parking grid as the car-service screens see it: its level, its broken mark, whether it
/// may merge, and whether it is still on the grid. The board's car component implements it, so the screens
/// handed one never name the board's types.
/// </summary>
public interface IGridCar
{
    int CurrentCarLevel { get; }

    bool IsBroken { get; }

    /// <summary>The car may be selected, merged, swapped with and recycled.</summary>
    bool CanMerge { get; set; }

    /// <summary>The car was taken out of the scene.</summary>
    bool IsRemoved { get; }

    /// <summary>The car is live and still one of its grid's cars (not sold, not cleared).</summary>
    bool OnGrid { get; }
}

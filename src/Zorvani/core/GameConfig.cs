using R3;

namespace Zorvani.Core;

/// <summary>Settings of the running cars: their speed, the speed-up flag and the lowest car level.</summary>
public sealed class GameConfig : SingletonComponent<GameConfig>
{
    /// <summary>The level a board car has before it is given one.</summary>
    public const int MinCarLevel = 1;

    /// <summary>Speed of the cars running on the track (set in the scene).</summary>
    public float moveSpeed = 1000;

    /// <summary>A speed-up run is active.</summary>
    public readonly ReactiveProperty<bool> IsSpeedUp = new(false);

    public static float MoveSpeed => Instance.moveSpeed;

    public static int GetPrice(int index) => 1000;
}

namespace Zorvani.Board;

/// <summary>The speed-up mode at a glance.</summary>
public readonly record struct SpeedUpInfo(bool IsActive, int RemainingTime, int RemainingCount, float SpeedMultiplier, float AnimationScale);

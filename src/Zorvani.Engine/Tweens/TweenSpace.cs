namespace Zorvani.Engine.Tweens;

/// <summary>Which position of a rect transform a move or path drives.</summary>
public enum TweenSpace
{
    /// <summary>Design-space position of the pivot.</summary>
    World,
    /// <summary>Position of the pivot in the parent's space.</summary>
    Local,
    /// <summary>The anchored position.</summary>
    Anchored,
}

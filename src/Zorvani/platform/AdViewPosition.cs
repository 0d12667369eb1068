namespace Zorvani.Platform;

/// <summary>Where a banner sits in the design space.</summary>
public enum AdViewPosition
{
    BottomCenter,
    TopCenter,
}

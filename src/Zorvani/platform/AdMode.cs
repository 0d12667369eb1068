namespace Zorvani.Platform;

/// <summary>How the simulated ad network behaves (--ads MODE).</summary>
public enum AdMode
{
    /// <summary>Ads show as a full-window overlay the player watches and closes.</summary>
    Overlay,

    /// <summary>Every ad is shown, watched and closed at once, without a screen (automated runs, the editor mode).</summary>
    Instant,

    /// <summary>No ad ever loads.</summary>
    Disabled,
}

namespace Zorvani.Engine.Hosting;

/// <summary>The points of the frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Right after the input was polled (pointer dispatch).</summary>
    Input,
    Tweens,
    /// <summary>After tweens moved things (trigger contacts).</summary>
    Contacts,
    Particles,
    /// <summary>After everything that may start or stop a sound (the audio backend's stream refill).</summary>
    Audio,
    /// <summary>After removals, right before drawing (layout groups).</summary>
    Layout,
}

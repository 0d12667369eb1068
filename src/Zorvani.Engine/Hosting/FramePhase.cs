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
}

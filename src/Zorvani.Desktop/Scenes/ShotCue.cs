using Zorvani.Engine.Hosting;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// Kept on the host by a scene that first waits for something (the server's answers, an ad to load and play a
/// while) before it shows what it is for: a screenshot's frames count from the cue, however long the wait took on
/// a busy machine.
/// </summary>
public sealed class ShotCue
{
    /// <summary>The most frames a screenshot waits for the cue: over a minute at the frame cap.</summary>
    public const int MaxWaitFrames = 4000;

    public bool Given { get; private set; }

    /// <summary>Says that the scene's screenshot waits for <see cref="Give"/>.</summary>
    public static ShotCue Expect(GameHost host)
    {
        var cue = new ShotCue();
        host.SetService(cue);
        return cue;
    }

    public static ShotCue? Of(GameHost host) => host.GetService<ShotCue>();

    public void Give() => Given = true;
}

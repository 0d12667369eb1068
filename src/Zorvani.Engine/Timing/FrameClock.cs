namespace Zorvani.Engine.Timing;

/// <summary>
/// The frame clock. The host advances it once per frame with the real time that passed; nothing in the engine
/// reads the wall clock. Game time is real time multiplied by <see cref="TimeScale"/>.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1;

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time of the current frame's step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame's step.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Number of frames begun so far (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>0 freezes game time; real-time waits and unscaled tweens go on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 0;
    }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a new frame that follows <paramref name="realSeconds"/> of real time.</summary>
    public void Advance(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        DeltaTime = (float)(realSeconds * timeScale);
        UnscaledTime += realSeconds;
        Time += realSeconds * timeScale;
    }
}

using System.Numerics;
using Zorvani.Engine.Device;
using Zorvani.Engine.Input;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Hosting;

/// <summary>
/// The host for tests and tools: no window, no audio; a manual clock that advances exactly 1/60 s per frame,
/// scripted pointer input, in-memory clipboard and preferences (unless given others).
/// The host makes its main-loop context current on the creating thread, so game code started by a test resumes
/// on that thread at the drain point; a test drives such work with <see cref="RunUntil"/> rather than awaiting
/// an unfinished task (the awaiting continuation would wait for a frame that nobody runs).
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(IPreferences? preferences = null, IDeviceInfo? device = null, ILogSink? log = null, int seed = 1)
        : this(new ScriptedInput(), preferences, device, log, seed)
    {
    }

    private HeadlessHost(ScriptedInput input, IPreferences? preferences, IDeviceInfo? device, ILogSink? log, int seed)
        : base(new HostOptions
        {
            Input = input,
            Preferences = preferences ?? new MemoryPreferences(),
            Device = device ?? new DeviceInfo(),
            Clipboard = new MemoryClipboard(),
            Log = log ?? new RecordingLogSink(),
            Random = new Random(seed),
        })
    {
        Pointer = input;
    }

    public ScriptedInput Pointer { get; }

    public MemoryClipboard MemoryClipboard => (MemoryClipboard)Clipboard;

    public RecordingLogSink? Recorded => Log as RecordingLogSink;

    public void RunFrame() => RunFrame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the task ends (or the frame budget runs out) and returns it.</summary>
    public Task RunUntil(Task task, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            RunFrame();
        }
        return task;
    }

    /// <summary>A tap: press on the first frame, release on the next.</summary>
    public void Tap(Vector2 point)
    {
        Pointer.Press(point);
        RunFrame();
        Pointer.Release();
        RunFrame();
    }

    /// <summary>A tap on the centre of a node.</summary>
    public void Tap(SceneObject node) => Tap(node.Transform.WorldBounds.Center);

    /// <summary>A drag in <paramref name="steps"/> frames from one point to another, then a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Pointer.Press(from);
        RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame();
        }
        Pointer.Release();
        RunFrame();
    }
}

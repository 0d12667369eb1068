using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Audio;

/// <summary>
/// The host's audio: the backend every source plays through and the listener's volume. Installed on first use with
/// a silent backend unless the host set one with <see cref="Install"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private float listenerVolume = 1;

    private AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Global volume over every source, 0 to 1 (the mute switch sets it to 0).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            Backend.SetMasterVolume(listenerVolume);
        }
    }

    /// <summary>
    /// Makes <paramref name="backend"/> the host's audio. Once audio is in use its backend stays (sources hold what
    /// it loaded), and a later backend is refused with a warning in the host's log rather than dropped unseen.
    /// </summary>
    public static AudioSystem Install(GameHost host, IAudioBackend backend)
    {
        var system = host.InstallSystem(FramePhase.Audio, () => new AudioSystem(backend));
        if (!ReferenceEquals(system.Backend, backend))
        {
            host.Log.Write(LogLevel.Warning,
                $"Audio is already in use through {system.Backend.GetType().Name}; the later {backend.GetType().Name} is not installed.");
        }
        return system;
    }

    public static AudioSystem For(GameHost host) => host.GetService<AudioSystem>() ?? Install(host, new SilentAudioBackend());

    void IFrameSystem.Step(GameHost host) => Backend.Update(host.Clock.UnscaledDeltaTime);
}

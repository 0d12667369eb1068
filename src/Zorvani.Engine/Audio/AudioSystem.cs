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

    /// <summary>Makes <paramref name="backend"/> the host's audio; an earlier one stays if audio is already in use.</summary>
    public static AudioSystem Install(GameHost host, IAudioBackend backend)
    {
        if (host.GetService<AudioSystem>() is { } existing)
        {
            return existing;
        }
        var system = new AudioSystem(backend);
        host.SetService(system);
        host.AddSystem(FramePhase.Particles, system);
        return system;
    }

    public static AudioSystem For(GameHost host) => host.GetService<AudioSystem>() ?? Install(host, new SilentAudioBackend());

    void IFrameSystem.Step(GameHost host) => Backend.Update(host.Clock.UnscaledDeltaTime);
}

namespace Zorvani.Engine.Audio;

/// <summary>
/// Where sound comes out. Voices are numbered by the backend; a voice that ended or was stopped is never reused,
/// and operations on an unknown voice do nothing. A backend without a device plays nothing and reports every voice
/// as not playing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound can be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip from its beginning; returns the voice, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>The listener's volume, applied over every voice (0 silences all).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame: keep streams fed, restart loops, retire finished voices.</summary>
    void Update(float realSeconds);
}

using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Audio;

/// <summary>
/// Plays one clip at a time: <see cref="Play"/> starts from the beginning (a playing clip restarts), pause and
/// resume keep the place, stop ends it. Volume, pitch and loop apply to a playing clip at once. Nothing plays on
/// creation; removing the source or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private float volume = 1;
    private float pitch = 1;
    private bool loop;
    private bool paused;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            if (voice != 0)
            {
                Backend.SetVolume(voice, volume);
            }
        }
    }

    /// <summary>Playback speed and pitch, 0.1 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 3f) : 1;
            if (voice != 0)
            {
                Backend.SetPitch(voice, pitch);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                Backend.SetLoop(voice, loop);
            }
        }
    }

    /// <summary>True while the clip is heard (not paused, not ended).</summary>
    public bool IsPlaying => voice != 0 && !paused && Backend.IsPlaying(voice);

    private IAudioBackend Backend => AudioSystem.For(Host).Backend;

    public void Play()
    {
        StopVoice();
        if (Clip is { } clip && !IsRemoved)
        {
            voice = Backend.Play(clip, volume, pitch, loop);
            paused = false;
        }
    }

    public void Pause()
    {
        if (voice != 0 && !paused && Backend.IsPlaying(voice))
        {
            Backend.Pause(voice);
            paused = true;
        }
    }

    public void Resume()
    {
        if (voice != 0 && paused)
        {
            Backend.Resume(voice);
            paused = false;
        }
    }

    public void Stop() => StopVoice();

    private void StopVoice()
    {
        if (voice != 0)
        {
            Backend.Stop(voice);
            voice = 0;
            paused = false;
        }
    }

    protected internal override void OnDeactivated() => StopVoice();

    protected internal override void OnRemoved() => StopVoice();
}

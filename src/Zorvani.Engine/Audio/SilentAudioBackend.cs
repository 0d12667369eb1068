/*
 * Answers Play with 0, which AudioSource takes as no voice, so a source playing through it makes
 * no further voice calls and reports that it is not playing. AudioSystem.For installs it when the
 * host has no audio yet.
 */
namespace Zorvani.Engine.Audio;

/// <summary>No device: nothing plays, nothing fails.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public void SetMasterVolume(float volume) { }
    public void Update(float realSeconds) { }
    public void Dispose() { }
}

namespace Zorvani.Core;

/// <summary>One playing voice: a clip with volume, pitch and loop; play starts from the beginning.</summary>
public interface ISoundSource
{
    ISoundClip? Clip { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Pause();
    void UnPause();
    void Stop();
}

using Zorvani.Engine.Audio;

namespace Zorvani.Core;

/// <summary>One row of the sound table (set in the scene).</summary>
public sealed class AudioClipData
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool loop;
}

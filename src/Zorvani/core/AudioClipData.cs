namespace Zorvani.Core;

/// <summary>One row of the sound table (set in the scene).</summary>
public sealed class AudioClipData
{
    public string name = "";
    public ISoundClip? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool loop;
}

using Zorvani.Engine.Audio;

namespace Zorvani.Core;

/// <summary>One row of the music table (set in the scene).</summary>
public sealed class BGMClipData
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1;
    public bool loop = true;
}

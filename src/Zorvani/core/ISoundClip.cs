namespace Zorvani.Core;

/// <summary>A sound asset as the audio manager sees it: its own name is what volume updates look it up by.</summary>
public interface ISoundClip
{
    string Name { get; }
}

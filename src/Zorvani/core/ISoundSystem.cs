using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>The engine's audio as the audio manager needs it; a host service (a memory stand-in when none is set).</summary>
public interface ISoundSystem
{
    /// <summary>A new source on <paramref name="owner"/>, not playing.</summary>
    ISoundSource CreateSource(SceneObject owner);

    /// <summary>The listener's volume over everything, 0 to 1.</summary>
    float ListenerVolume { get; set; }
}

/*
 * Models audio as plain state with no output: each created source is added to a list and moves
 * between stopped, playing and paused, with IsPlaying and IsPaused never both true.
 */
using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>Sound without a device: sources keep their state and "play" until stopped. Used headless and in tests.</summary>
public sealed class MemorySoundSystem : ISoundSystem
{
    public List<Source> Sources { get; } = new();

    public float ListenerVolume { get; set; } = 1;

    public ISoundSource CreateSource(SceneObject owner)
    {
        var source = new Source(owner);
        Sources.Add(source);
        return source;
    }

    public sealed class Source(SceneObject owner) : ISoundSource
    {
        public SceneObject Owner { get; } = owner;
        public ISoundClip? Clip { get; set; }
        public float Volume { get; set; } = 1;
        public float Pitch { get; set; } = 1;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        /// <summary>
        /// Counts starts that had a clip; resuming adds nothing, so Play, Pause, UnPause gives 1
        /// and a further Play gives 2.
        /// </summary>
        public int Plays { get; private set; }

        public void Play()
        {
            // Without a clip this ends as stopped, even if the source was playing or paused
            // before.
            IsPlaying = Clip is not null;
            IsPaused = false;
            if (IsPlaying)
            {
                Plays++;
            }
        }

        public void Pause()
        {
            // Pausing a stopped source must not mark it paused, or a later UnPause would start it.
            if (IsPlaying)
            {
                IsPlaying = false;
                IsPaused = true;
            }
        }

        public void UnPause()
        {
            if (IsPaused)
            {
                IsPlaying = true;
                IsPaused = false;
            }
        }

        public void Stop()
        {
            IsPlaying = false;
            IsPaused = false;
        }
    }
}

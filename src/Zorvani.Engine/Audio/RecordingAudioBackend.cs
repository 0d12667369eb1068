/*
 * Keeps voices in a dictionary and simulates playback by arithmetic alone. Play creates a playing
 * voice, the control methods change its state through Change, and Update moves its position until
 * the clip ends or wraps. Ended and stopped voices stay in the dictionary, so Get can still show
 * their last state. Play, SetMasterVolume and changes to known voices also add a line to Calls,
 * while Update adds none.
 */
namespace Zorvani.Engine.Audio;

/// <summary>
/// A backend for tests: records every call and plays voices on the frame time it is given, so a sound of 0.5 s at
/// pitch 1 stops playing after 0.5 s of frames unless it loops.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private int next;

    public bool IsAvailable => true;

    /// <summary>Every call, e.g. "play Click vol=0.50 pitch=1.00 loop=False", "stop 3", "master 0.00".</summary>
    public List<string> Calls { get; } = new();

    public float MasterVolume { get; private set; } = 1;

    /// <summary>The state of a voice, or null when it was never started.</summary>
    public Voice? Get(int voice) => voices.GetValueOrDefault(voice);

    /// <summary>Voices currently playing, oldest first.</summary>
    public IEnumerable<Voice> Playing => voices.Values.Where(v => v.Playing).OrderBy(v => v.Id);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The increment comes first, so ids start at 1 and 0 stays free to mean no voice, as
        // AudioSource expects.
        var v = new Voice(++next, clip) { Volume = volume, Pitch = pitch, Loop = loop, Playing = true };
        voices[v.Id] = v;
        Calls.Add(FormattableString.Invariant($"play {clip.Name} vol={volume:0.00} pitch={pitch:0.00} loop={loop}"));
        return v.Id;
    }

    /// <summary>
    /// Clearing Paused as well keeps a later Resume from restarting a stopped voice.
    /// </summary>
    public void Stop(int voice) => Change(voice, "stop", v =>
    {
        v.Playing = false;
        v.Paused = false;
    });

    public void Pause(int voice) => Change(voice, "pause", v =>
    {
        if (v.Playing)
        {
            v.Playing = false;
            v.Paused = true;
        }
    });

    public void Resume(int voice) => Change(voice, "resume", v =>
    {
        if (v.Paused)
        {
            v.Paused = false;
            v.Playing = true;
        }
    });

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public void SetVolume(int voice, float volume) => Change(voice, FormattableString.Invariant($"volume {volume:0.00}"), v => v.Volume = volume);

    public void SetPitch(int voice, float pitch) => Change(voice, FormattableString.Invariant($"pitch {pitch:0.00}"), v => v.Pitch = pitch);

    public void SetLoop(int voice, bool loop) => Change(voice, $"loop {loop}", v => v.Loop = loop);

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Calls.Add(FormattableString.Invariant($"master {volume:0.00}"));
    }

    public void Update(float realSeconds)
    {
        foreach (var v in voices.Values)
        {
            if (!v.Playing)
            {
                continue;
            }
            // Pitch scales the clip time covered: 0.1 s of frames at pitch 2 advances the position
            // by 0.2 s.
            v.Position += realSeconds * v.Pitch;
            if (v.Position >= v.Clip.Length)
            {
                // A clip of length 0 ends at its first update even when looping, which also keeps
                // zero out of the remainder below.
                if (v.Loop && v.Clip.Length > 0)
                {
                    // Keeps the overshoot, so the loop does not drift: position 0.6 in a 0.5 s
                    // clip becomes 0.1.
                    v.Position %= v.Clip.Length;
                }
                else
                {
                    v.Playing = false;
                }
            }
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// An unknown voice changes nothing and leaves no line. A known one is logged even when its
    /// state stays the same, such as a second pause; the id comes last, as in "volume 0.50 3".
    /// </summary>
    private void Change(int voice, string what, Action<Voice> change)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            change(v);
            Calls.Add($"{what} {voice}".Trim());
        }
    }

    public sealed class Voice(int id, AudioClip clip)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public bool Playing { get; set; }
        public bool Paused { get; set; }
        public float Position { get; set; }
    }
}

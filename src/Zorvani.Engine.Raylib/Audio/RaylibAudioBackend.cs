/*
 * Plays audio clips through raylib under integer voice ids, or does nothing when no device opens.
 * Play stores a Voice under a fresh id, and the control methods look that id up, so an unknown or
 * ended id is ignored. Update must be called regularly: it feeds music streams, restarts looping
 * sounds and frees voices that have run out. Loaded sounds outlive their voices and stay cached
 * until Dispose. The dictionaries are not locked, so calls must not overlap across threads.
 */
using Raylib_cs;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Audio;

/// <summary>
/// Sound through the machine's audio device. Short clips are loaded once and each voice plays an alias of the
/// loaded sound, so one clip can overlap itself; streamed clips (music) open a stream per voice that is fed once a
/// frame. Without a device (or when a file cannot be loaded) it stays silent instead of failing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly ILogSink? log;
    /// <summary>
    /// Last id handed out; Play increments it first, so ids start at 1 and 0 is left to mean that
    /// nothing was started.
    /// </summary>
    private int next;
    private bool disposed;

    private RaylibAudioBackend(bool available, ILogSink? log)
    {
        IsAvailable = available;
        this.log = log;
    }

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Opens the audio device; a machine without one gets a silent backend and one warning line. The sound
    /// libraries' own lines about the missing device are kept back unless <paramref name="verbose"/>.
    /// </summary>
    public static RaylibAudioBackend Open(ILogSink? log = null, bool verbose = false)
    {
        try
        {
            if (!verbose)
            {
                // Both calls must come before InitAudioDevice, since the messages to hold back are
                // printed while the device is being opened.
                AlsaErrors.Silence();
                SetTraceLogLevel(TraceLogLevel.Error);
            }
            try
            {
                InitAudioDevice();
            }
            finally
            {
                // Runs even when opening throws, so the stricter level covers the device opening
                // alone and later raylib warnings show again.
                SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
            }
            if (IsAudioDeviceReady())
            {
                return new RaylibAudioBackend(true, log);
            }
            log?.Write(LogLevel.Warning, "no audio device: the game stays silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log?.Write(LogLevel.Warning, $"audio is unavailable: {e.Message}");
        }
        return new RaylibAudioBackend(false, log);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || disposed || clip.FilePath is null)
        {
            return 0;
        }
        Voice voice;
        if (clip.Streamed)
        {
            var music = LoadMusicStream(clip.FilePath);
            if (!IsMusicValid(music))
            {
                Report(clip);
                return 0;
            }
            // Music is a struct: the flag must be set before the copy goes into the Voice, or the
            // stored stream would keep the old value.
            music.Looping = loop;
            voice = new Voice { Music = music, IsMusic = true, Loop = loop };
        }
        else
        {
            if (LoadedSound(clip) is not { } sound)
            {
                return 0;
            }
            // The alias borrows the cached sound's samples but has playback state of its own, so
            // volume, pitch and pause do not touch other voices of the clip.
            voice = new Voice { Sound = LoadSoundAlias(sound), Loop = loop };
        }
        // Stored before SetVolume and SetPitch because they find the voice by id; both run before
        // playback starts, so nothing is heard at default settings.
        voices[++next] = voice;
        SetVolume(next, volume);
        SetPitch(next, pitch);
        if (voice.IsMusic)
        {
            PlayMusicStream(voice.Music);
        }
        else
        {
            PlaySound(voice.Sound);
        }
        return next;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            if (v.IsMusic)
            {
                PauseMusicStream(v.Music);
            }
            else
            {
                PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            if (v.IsMusic)
            {
                ResumeMusicStream(v.Music);
            }
            else
            {
                ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>
    /// Answers from the table, not the device: a voice that has just run out still counts as
    /// playing until the next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            // Math.Clamp lets NaN through, so non-finite values are replaced first: 1.7 becomes 1,
            // while NaN and infinity become 0, which is silence.
            var vol = Math.Clamp(float.IsFinite(volume) ? volume : 0, 0, 1);
            if (v.IsMusic)
            {
                SetMusicVolume(v.Music, vol);
            }
            else
            {
                SetSoundVolume(v.Sound, vol);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            var p = Math.Clamp(float.IsFinite(pitch) ? pitch : 1, 0.1f, 3f);
            if (v.IsMusic)
            {
                SetMusicPitch(v.Music, p);
            }
            else
            {
                SetSoundPitch(v.Sound, p);
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
            if (v.IsMusic)
            {
                v.Music.Looping = loop;
            }
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable && !disposed)
        {
            // The full name is required: inside this class the bare name means this method, which
            // would call itself.
            Raylib_cs.Raylib.SetMasterVolume(Math.Clamp(float.IsFinite(volume) ? volume : 0, 0, 1));
        }
    }

    public void Update(float realSeconds)
    {
        if (!IsAvailable || disposed || voices.Count == 0)
        {
            return;
        }
        List<int>? ended = null;
        foreach (var (id, v) in voices)
        {
            // raylib reports a paused sound as not playing, so without this skip Update would free
            // it, or restart it when it loops.
            if (v.Paused)
            {
                continue;
            }
            if (v.IsMusic)
            {
                UpdateMusicStream(v.Music);
                if (!IsMusicStreamPlaying(v.Music))
                {
                    (ended ??= new List<int>()).Add(id);
                }
            }
            else if (!IsSoundPlaying(v.Sound))
            {
                // Sounds have no loop flag in raylib, so the restart happens on the first Update
                // after the sound runs out.
                if (v.Loop)
                {
                    PlaySound(v.Sound);
                }
                else
                {
                    (ended ??= new List<int>()).Add(id);
                }
            }
        }
        if (ended is not null)
        {
            foreach (var id in ended)
            {
                Stop(id);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Voices go before the cached sounds because aliases point into the sounds' samples, and
        // the device closes last, after everything that was opened on it.
        foreach (var v in voices.Values)
        {
            Release(v);
        }
        voices.Clear();
        foreach (var sound in loaded.Values)
        {
            if (sound is { } s)
            {
                UnloadSound(s);
            }
        }
        loaded.Clear();
        if (IsAvailable)
        {
            CloseAudioDevice();
            IsAvailable = false;
        }
    }

    // Loaded sounds by clip; a clip whose file failed is remembered as null and not tried again.
    private readonly Dictionary<AudioClip, Sound?> loaded = new();

    private Sound? LoadedSound(AudioClip clip)
    {
        // A stored null is a hit too, so a failed clip is reported once; streamed clips bypass
        // this cache and report on each failed Play.
        if (!loaded.TryGetValue(clip, out var sound))
        {
            var s = LoadSound(clip.FilePath!);
            sound = IsSoundValid(s) ? s : null;
            loaded[clip] = sound;
            if (sound is null)
            {
                Report(clip);
            }
        }
        return sound;
    }

    private void Report(AudioClip clip) => log?.Write(LogLevel.Warning, $"sound '{clip.Name}' could not be loaded");

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// A class and not a struct, so changes to Paused, Loop or Music.Looping made through a
    /// looked-up reference reach the stored voice.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        public bool Paused;
    }
}

/*
 * Plays sounds by name: a play call checks the player's switch, finds the row in a dictionary and
 * copies its settings onto a source. The sources and dictionaries are built on the first frame,
 * and until then play calls return without a sound. The switches are read when a sound starts, so
 * turning one off leaves what is already playing alone. Muting works on the listener, apart from
 * the three volume levels.
 */
using Zorvani.Engine.Audio;

namespace Zorvani.Core;

/// <summary>
/// Named sound effects and music: one music source and a fixed pool of effect sources, three volume levels, and
/// the player's switches "Play_Sound" and "Play_Music" (1 or absent: on). Plays through the host's audio system;
/// a host without one gets a silent one, so nothing fails where no sound device exists.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public const string SoundSwitch = "Play_Sound";
    public const string MusicSwitch = "Play_Music";

    public AudioClipData[] audioClips = Array.Empty<AudioClipData>();
    public BGMClipData[] bgmClips = Array.Empty<BGMClipData>();
    /// <summary>
    /// Read once, when the pool is built; a later change adds or removes no sources.
    /// </summary>
    public int maxAudioSources = 15;
    public float masterVolume = 1;
    public float sfxVolume = 1;
    public float bgmVolume = 1;

    private readonly List<AudioSource> audioSources = new();
    private readonly Dictionary<string, AudioClipData> audioClipDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BGMClipData> bgmClipDict = new(StringComparer.Ordinal);
    private AudioSource? bgmSource;
    private bool isMuted;

    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    public AudioSource? BgmSource => bgmSource;

    protected override void OnCreated() => base.OnCreated();

    protected override void OnFirstFrame()
    {
        Initialize();
        PlayBGM("BG");
    }

    private void Initialize()
    {
        bgmSource = SceneObject.CreateChild("BGMSource").AddComponent<AudioSource>();
        bgmSource.Loop = true;
        for (var i = 0; i < maxAudioSources; i++)
        {
            var source = SceneObject.CreateChild("AudioSource_" + i).AddComponent<AudioSource>();
            source.Loop = false;
            source.Volume = 0;
            audioSources.Add(source);
        }
        foreach (var row in audioClips)
        {
            if (row is not null)
            {
                // The first row of a name wins and later duplicates are ignored. Names must match
                // in case as well.
                audioClipDict.TryAdd(row.name, row);
            }
        }
        foreach (var row in bgmClips)
        {
            if (row is not null)
            {
                bgmClipDict.TryAdd(row.name, row);
            }
        }
        // Levels set in the scene may lie outside 0 to 1, for instance 1.5, which becomes 1 here
        // before it is multiplied into a volume.
        masterVolume = Math.Clamp(masterVolume, 0, 1);
        UpdateAllVolumes();
        sfxVolume = Math.Clamp(sfxVolume, 0, 1);
        UpdateAllVolumes();
        SetBGMVolume(bgmVolume);
    }

    public void PlaySFX(string name)
    {
        if (Host.Preferences.GetInt(SoundSwitch, 1) == 0 || !audioClipDict.TryGetValue(name, out var row))
        {
            return;
        }
        var source = GetAvailableAudioSource();
        if (source is null)
        {
            return; // every source is busy: the sound is dropped
        }
        source.Clip = row.clip;
        // The levels multiply: a row at 0.8 with effects and master both at 0.5 plays at 0.2.
        source.Volume = row.volume * sfxVolume * masterVolume;
        source.Pitch = row.pitch;
        // A looping effect keeps its source busy until it is stopped, which leaves one fewer for
        // other sounds.
        source.Loop = row.loop;
        source.Play();
    }

    public void PlayBGM(string name)
    {
        if (Host.Preferences.GetInt(MusicSwitch, 1) == 0 || !bgmClipDict.TryGetValue(name, out var row) || bgmSource is null)
        {
            return;
        }
        bgmSource.Clip = row.clip;
        bgmSource.Volume = masterVolume * bgmVolume * row.volume;
        // Replaces the looping set when the source was built, so a row with loop off plays once.
        bgmSource.Loop = row.loop;
        bgmSource.Play();
    }

    public void StopBGM() => bgmSource?.Stop();

    public void PauseBGM() => bgmSource?.Pause();

    public void ResumeBGM() => bgmSource?.Resume();

    public void SetMasterVolume(float volume)
    {
        masterVolume = Math.Clamp(volume, 0, 1);
        UpdateAllVolumes();
    }

    public void SetSFXVolume(float volume)
    {
        sfxVolume = Math.Clamp(volume, 0, 1);
        UpdateAllVolumes();
    }

    public void SetBGMVolume(float volume)
    {
        bgmVolume = Math.Clamp(volume, 0, 1);
        // Before the first frame there is no music source; the level is just stored, and
        // Initialize applies it.
        if (bgmSource is not null)
        {
            bgmSource.Volume = masterVolume * bgmVolume;
        }
    }

    public void Mute() => SetMute(!isMuted);

    public void SetMute(bool mute)
    {
        isMuted = mute;
        // Silences at the listener, so sources keep playing and their volumes need no restoring on
        // unmute.
        AudioSystem.For(Host).ListenerVolume = mute ? 0 : 1;
    }

    public bool IsMuted() => isMuted;

    public void StopAllSFX()
    {
        foreach (var source in audioSources)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }
        }
    }

    public void StopAll()
    {
        StopAllSFX();
        StopBGM();
    }

    /// <summary>
    /// Takes the first idle source in pool order, or null when none is idle.
    /// </summary>
    private AudioSource? GetAvailableAudioSource() => audioSources.FirstOrDefault(s => !s.IsPlaying);

    private void UpdateAllVolumes()
    {
        if (bgmSource is not null)
        {
            bgmSource.Volume = masterVolume * bgmVolume;
        }
        foreach (var source in audioSources)
        {
            // Idle sources are passed over because PlaySFX works out their volume afresh at the
            // next start. The row of a playing one is looked up by its clip's own name, and
            // without a match its volume stays as it was.
            if (source.IsPlaying && source.Clip is { } clip && audioClipDict.TryGetValue(clip.Name, out var row))
            {
                source.Volume = row.volume * sfxVolume * masterVolume;
            }
        }
    }
}

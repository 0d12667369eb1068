/*
 * Checks the AudioManager's effect sources, music, volumes, switches and muting against a backend
 * that records what is played. Start installs that backend, fills the clip tables and runs the
 * first frame, on which the music begins, so preferences that should affect the start must be
 * passed in to it. The last test installs no backend and expects the same calls to work in
 * silence.
 */
using Zorvani.Core;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;

namespace Zorvani.Tests.Core;

public class AudioManagerTests
{
    private static AudioClip Clip(string name) => new(name, null, 2);

    private static (HeadlessHost Host, AudioManager Audio, RecordingAudioBackend Backend) Start(MemoryPreferences? prefs = null)
    {
        var host = new HeadlessHost(prefs);
        var backend = new RecordingAudioBackend();
        AudioSystem.Install(host, backend);
        var audio = AudioManager.Instance;
        // Sixteen effects are one more than the 15 effect sources. The "half" row has its own
        // volume and pitch, and the second fx0 row carries another clip, which shows which row a
        // lookup picks.
        audio.audioClips = Enumerable.Range(0, 16).Select(i => new AudioClipData { name = "fx" + i, clip = Clip("fx" + i) })
            .Append(new AudioClipData { name = "half", clip = Clip("half"), volume = 0.5f, pitch = 2 })
            .Append(new AudioClipData { name = "fx0", clip = Clip("duplicate") })
            .ToArray();
        audio.bgmClips = new[] { new BGMClipData { name = "BG", clip = Clip("BG"), volume = 0.8f } };
        host.RunFrame();
        return (host, audio, backend);
    }

    [Fact]
    public void Builds_its_sources_and_starts_the_music()
    {
        var (host, audio, backend) = Start();
        using var _ = host;
        // Fifteen sources for effects and one for the music.
        Assert.Equal(16, audio.SceneObject.Children.Count(c => c.GetComponent<AudioSource>() is not null));
        Assert.Equal("BGMSource", audio.BgmSource!.SceneObject.Name);
        Assert.Equal("AudioSource_14", audio.AudioSources[14].SceneObject.Name);
        Assert.True(audio.BgmSource.IsPlaying);
        Assert.Equal(0.8f, audio.BgmSource.Volume, 5);
        Assert.True(audio.BgmSource.Loop);
        Assert.Equal("play BG vol=0.80 pitch=1.00 loop=True", Assert.Single(backend.Calls, c => c.StartsWith("play")));
    }

    [Fact]
    public void The_sixteenth_effect_of_a_frame_is_dropped_and_the_first_row_of_a_name_wins()
    {
        var (host, audio, backend) = Start();
        using var _h = host;
        // No frame passes between these calls, so no source becomes free. The first 15 effects
        // fill them all and fx15 is dropped instead of cutting another one off.
        for (var i = 0; i < 16; i++)
        {
            audio.PlaySFX("fx" + i);
        }
        Assert.All(audio.AudioSources, s => Assert.True(s.IsPlaying));
        Assert.DoesNotContain(audio.AudioSources, s => s.Clip!.Name == "fx15");
        Assert.Equal("fx0", audio.AudioSources[0].Clip!.Name);
        Assert.Equal(16, backend.Playing.Count()); // the music and 15 effects
        // Only the effects stop; the music has its own source and plays on.
        audio.StopAllSFX();
        Assert.DoesNotContain(audio.AudioSources, s => s.IsPlaying);
        Assert.Equal("BG", Assert.Single(backend.Playing).Clip.Name);
    }

    [Fact]
    public void Volumes_multiply_and_switches_are_honoured()
    {
        var prefs = new MemoryPreferences();
        // Stored before Start, because the switch has to be off when the first frame would begin
        // the music.
        prefs.SetInt(AudioManager.MusicSwitch, 0);
        var (host, audio, backend) = Start(prefs);
        using var _ = host;
        Assert.False(audio.BgmSource!.IsPlaying);

        // The factors multiply: 0.5 from the row and 0.5 for effects give 0.25, and a master of
        // 0.5 then brings that to 0.125. The master change reaches the source that is already
        // playing as well as the backend.
        audio.SetSFXVolume(0.5f);
        audio.PlaySFX("half");
        var source = audio.AudioSources[0];
        Assert.Equal(0.25f, source.Volume, 5);
        Assert.Equal(2f, source.Pitch);
        audio.SetMasterVolume(0.5f);
        Assert.Equal(0.125f, source.Volume, 5);
        Assert.Equal(0.125f, Assert.Single(backend.Playing).Volume, 5);
        // Values above the range are clamped, so 7 becomes 1.
        audio.SetSFXVolume(7);
        Assert.Equal(1f, audio.sfxVolume);

        // With the switch off no new effect starts, but "half", which is already playing, is not
        // cut short.
        prefs.SetInt(AudioManager.SoundSwitch, 0);
        audio.PlaySFX("fx3");
        audio.PlaySFX("nothing");
        Assert.Single(audio.AudioSources, s => s.IsPlaying);

        prefs.SetInt(AudioManager.MusicSwitch, 1);
        audio.PlayBGM("BG");
        Assert.True(audio.BgmSource.IsPlaying);
        audio.PauseBGM();
        Assert.False(audio.BgmSource.IsPlaying);
        audio.ResumeBGM();
        Assert.True(audio.BgmSource.IsPlaying);
        audio.StopAll();
        Assert.False(audio.BgmSource.IsPlaying);
        Assert.Empty(backend.Playing);

        audio.Mute();
        // Mute toggles. It works on the backend's overall volume, which returns to 1 and not to
        // 0.5, as the master volume set above is already part of each source's own volume.
        Assert.Equal((true, 0f), (audio.IsMuted(), backend.MasterVolume));
        audio.Mute();
        Assert.Equal((false, 1f), (audio.IsMuted(), backend.MasterVolume));
    }

    [Fact]
    public void A_host_without_audio_gets_a_silent_system()
    {
        using var host = new HeadlessHost();
        var audio = AudioManager.Instance;
        audio.audioClips = new[] { new AudioClipData { name = "Click", clip = Clip("Click") } };
        audio.bgmClips = new[] { new BGMClipData { name = "BG", clip = Clip("BG") } };
        host.RunFrame();
        audio.PlaySFX("Click");
        audio.SetMute(true);
        host.RunFrame();

        // Without an installed backend the system falls back to a silent one. Muting is still
        // recorded and the sources are still built, but the music does not count as playing.
        Assert.IsType<SilentAudioBackend>(AudioSystem.For(host).Backend);
        Assert.Equal(0f, AudioSystem.For(host).ListenerVolume);
        Assert.False(audio.BgmSource!.IsPlaying);
        Assert.Equal(15, audio.AudioSources.Count);
    }
}

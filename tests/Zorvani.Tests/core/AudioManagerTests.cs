using Zorvani.Core;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Core;

public class AudioManagerTests
{
    private static (HeadlessHost Host, AudioManager Audio, MemorySoundSystem Sound) Start(MemoryPreferences? prefs = null)
    {
        var host = new HeadlessHost(prefs);
        var sound = new MemorySoundSystem();
        host.SetService<ISoundSystem>(sound);
        var audio = AudioManager.Instance;
        audio.audioClips = Enumerable.Range(0, 16).Select(i => new AudioClipData { name = "fx" + i, clip = new FakeClip("fx" + i) })
            .Append(new AudioClipData { name = "half", clip = new FakeClip("half"), volume = 0.5f, pitch = 2 })
            .Append(new AudioClipData { name = "fx0", clip = new FakeClip("duplicate") })
            .ToArray();
        audio.bgmClips = new[] { new BGMClipData { name = "BG", clip = new FakeClip("BG"), volume = 0.8f } };
        host.RunFrame();
        return (host, audio, sound);
    }

    [Fact]
    public void Builds_its_sources_and_starts_the_music()
    {
        var (host, audio, sound) = Start();
        using var _ = host;
        Assert.Equal(16, sound.Sources.Count);
        Assert.Equal("BGMSource", ((MemorySoundSystem.Source)audio.BgmSource!).Owner.Name);
        Assert.Equal("AudioSource_14", ((MemorySoundSystem.Source)audio.AudioSources[14]).Owner.Name);
        Assert.True(audio.BgmSource!.IsPlaying);
        Assert.Equal(0.8f, audio.BgmSource.Volume, 5);
        Assert.True(audio.BgmSource.Loop);
    }

    [Fact]
    public void The_sixteenth_effect_of_a_frame_is_dropped_and_the_first_row_of_a_name_wins()
    {
        var (host, audio, _) = Start();
        using var _h = host;
        for (var i = 0; i < 16; i++)
        {
            audio.PlaySFX("fx" + i);
        }
        Assert.All(audio.AudioSources, s => Assert.True(s.IsPlaying));
        Assert.DoesNotContain(audio.AudioSources, s => s.Clip!.Name == "fx15");
        Assert.Equal("fx0", audio.AudioSources[0].Clip!.Name);
        audio.StopAllSFX();
        Assert.DoesNotContain(audio.AudioSources, s => s.IsPlaying);
    }

    [Fact]
    public void Volumes_multiply_and_switches_are_honoured()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(AudioManager.MusicSwitch, 0);
        var (host, audio, sound) = Start(prefs);
        using var _ = host;
        Assert.False(audio.BgmSource!.IsPlaying);

        audio.SetSFXVolume(0.5f);
        audio.PlaySFX("half");
        var source = audio.AudioSources[0];
        Assert.Equal(0.25f, source.Volume, 5);
        Assert.Equal(2f, source.Pitch);
        audio.SetMasterVolume(0.5f);
        Assert.Equal(0.125f, source.Volume, 5);
        audio.SetSFXVolume(7);
        Assert.Equal(1f, audio.sfxVolume);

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

        audio.Mute();
        Assert.Equal((true, 0f), (audio.IsMuted(), sound.ListenerVolume));
        audio.Mute();
        Assert.Equal((false, 1f), (audio.IsMuted(), sound.ListenerVolume));
    }
}

/*
 * Tests audio sources, the audio system behind them and the library that loads clips, without a
 * sound device. A recording backend is installed in the host before any source exists; sources
 * turn their calls and settings into voices there, and the tests read those voices and the list of
 * calls back. Playback moves on as the host runs frames of 1/60 s, so clip ends and positions can
 * be worked out exactly. The library test uses real WAV files in a temporary folder.
 */
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAudioBackend backend = new();
    /// <summary>
    /// Half a second long, which is 30 frames at normal pitch.
    /// </summary>
    private readonly AudioClip click = new("Click", null, 0.5f);

    /// <summary>
    /// Has to come before the first use of audio in this host, because a backend can't be replaced
    /// once one is in use.
    /// </summary>
    public AudioSourceTests() => AudioSystem.Install(host, backend);

    public void Dispose() => host.Dispose();

    private AudioSource NewSource() => host.Scene.CreateObject("source").AddComponent<AudioSource>();

    [Fact]
    public void Clip_plays_until_its_end_unless_it_loops()
    {
        var once = NewSource();
        once.Clip = click;
        var looped = NewSource();
        looped.Clip = click;
        looped.Loop = true;
        Assert.False(once.IsPlaying);
        once.Play();
        looped.Play();
        // After 29 frames 0.483 s have played, after 31 it is 0.517 s, so the clip's end at 0.5 s
        // lies between the checks with a frame to spare on either side. The looped source is
        // checked after 91 frames, about three lengths.
        host.RunFrames(29);
        Assert.True(once.IsPlaying);
        host.RunFrames(2);
        Assert.False(once.IsPlaying);
        host.RunFrames(60);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void Pause_resume_stop_and_play_from_the_start()
    {
        var source = NewSource();
        source.Clip = click;
        source.Volume = 0.5f;
        source.Pitch = 2;
        source.Play();
        host.RunFrames(6);
        source.Pause();
        Assert.False(source.IsPlaying);
        host.RunFrames(60);
        source.Resume();
        Assert.True(source.IsPlaying);
        host.RunFrames(6);
        var voice = backend.Playing.Single();
        // Pitch 2 doubles the speed: two runs of 6 frames are 0.2 s of time and 0.4 s of clip. The
        // 60 paused frames add nothing; otherwise the clip would have ended.
        Assert.Equal(0.4f, voice.Position, 3);
        // Play on a source that is already playing stops voice 1 and opens voice 2 at position 0,
        // which is why the call list has a stop between the two plays.
        source.Play();
        Assert.Equal(0f, backend.Playing.Single().Position);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[]
        {
            "play Click vol=0.50 pitch=2.00 loop=False", "pause 1", "resume 1", "stop 1",
            "play Click vol=0.50 pitch=2.00 loop=False", "stop 2",
        }, backend.Calls);
    }

    [Fact]
    public void Settings_reach_a_playing_voice_and_the_listener_volume_all()
    {
        var source = NewSource();
        source.Clip = click;
        source.Play();
        source.Volume = 0.25f;
        // Pitch is capped on its way to the voice: 5 arrives as 3.
        source.Pitch = 5;
        source.Loop = true;
        // The listener volume goes to the backend's master volume and leaves the voice's own 0.25
        // alone.
        AudioSystem.For(host).ListenerVolume = 0;
        var voice = backend.Get(1)!;
        Assert.Equal((0.25f, 3f, true), (voice.Volume, voice.Pitch, voice.Loop));
        Assert.Equal(0, backend.MasterVolume);
    }

    [Fact]
    public void Removing_or_deactivating_the_source_stops_it()
    {
        var a = NewSource();
        var b = NewSource();
        a.Clip = b.Clip = click;
        // Looping rules out that a voice is gone just because its clip has ended.
        a.Loop = b.Loop = true;
        a.Play();
        b.Play();
        a.SceneObject.Destroy();
        b.SceneObject.SetActive(false);
        host.RunFrame();
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void A_backend_installed_after_audio_is_in_use_is_refused_with_a_warning()
    {
        // Needs a host of its own, as the shared one already has the recording backend.
        using var late = new HeadlessHost(log: new RecordingLogSink());
        // Asking for the system is enough to put the default silent backend in use, so the install
        // below comes too late and returns the existing system.
        var first = AudioSystem.For(late);
        var second = new RecordingAudioBackend();

        var installed = AudioSystem.Install(late, second);

        Assert.Same(first, installed);
        Assert.IsType<SilentAudioBackend>(installed.Backend);
        Assert.Contains(late.Recorded!.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(nameof(RecordingAudioBackend)));
        // Installing the backend that is already there is no conflict, so the warning count stays
        // at one.
        Assert.Same(installed, AudioSystem.Install(late, installed.Backend));
        Assert.Single(late.Recorded.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Source_without_a_clip_plays_nothing()
    {
        var source = NewSource();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Calls);
    }

    [Fact]
    public void Library_indexes_files_by_name_and_reads_wav_length()
    {
        var dir = Directory.CreateTempSubdirectory("zorvani-sounds").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "music"));
            // 11025 samples at 22050 a second make 0.5 s. The other file lasts 2 s and lies in a
            // subfolder, yet is found by its bare name.
            WriteWav(Path.Combine(dir, "Coin.wav"), 22050, 11025);
            WriteWav(Path.Combine(dir, "music", "BG.wav"), 22050, 44100);
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "x");
            var library = AudioLibrary.Load(dir);
            Assert.Equal(0.5f, library.Get("Coin")!.Length, 3);
            Assert.True(library.Get("BG")!.Streamed);
            Assert.Null(library.Get("notes"));
            // Lookup is by indexed name, not by path, so a relative path finds nothing even though
            // Coin itself is known.
            Assert.Null(library.Get("../Coin"));
            Assert.Null(library.Get(null));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Writes silent mono 16-bit PCM under the usual 44-byte header. BinaryWriter stores numbers
    /// low byte first, as RIFF wants.
    /// </summary>
    private static void WriteWav(string path, int rate, int samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        // A byte literal is written as it is, while a string would get a length prefix that breaks
        // the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own field and the tag before it: 36 header bytes plus two
        // per sample, so 22086 for 11025 samples.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }
}

/*
 * Runs the Raylib audio backend against real clips and must pass on machines with and without a
 * sound device. One test drives an AudioSource through play, pause, resume and stop on a headless
 * host, with backend.IsAvailable deciding what to expect. The other asks the backend itself for
 * files that do not exist.
 */
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Raylib.Audio;

namespace Zorvani.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the root until a parent holds
    /// assets/sounds/Click.wav, so the build's output depth does not matter.
    /// </summary>
    private static string ClickWav()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var wav = Path.Combine(dir.FullName, "assets", "sounds", "Click.wav");
            if (File.Exists(wav))
            {
                return wav;
            }
        }
        throw new FileNotFoundException("Click.wav");
    }

    [Fact]
    public void Backend_starts_with_or_without_a_sound_device_and_sources_keep_working()
    {
        var log = new RecordingLogSink();
        using var backend = RaylibAudioBackend.Open(log);
        using var host = new HeadlessHost();
        // The backend must be installed on the host before the source plays, because the source
        // reaches it through the host's audio system.
        AudioSystem.Install(host, backend);
        var source = host.Scene.CreateObject("sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Click", ClickWav(), 0.06f);
        AudioSystem.For(host).ListenerVolume = 0.5f;
        source.Play();
        // With a device the voice plays at once; without one it never starts, and the log says why.
        Assert.Equal(backend.IsAvailable, source.IsPlaying);
        if (!backend.IsAvailable)
        {
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("audio", StringComparison.Ordinal));
        }
        source.Pause();
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        // Checked before any more frames run: the clip lasts only 0.06 s and could end by itself.
        source.Resume();
        Assert.Equal(backend.IsAvailable, source.IsPlaying);
        source.Stop();
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Missing_file_plays_nothing()
    {
        using var backend = RaylibAudioBackend.Open();
        // Zero is the answer for no voice, for loaded and streamed clips alike; the update
        // afterwards must cope with nothing playing.
        Assert.Equal(0, backend.Play(new AudioClip("none", "/nonexistent/none.wav", 1), 1, 1, false));
        Assert.Equal(0, backend.Play(new AudioClip("none", "/nonexistent/none.wav", 1, streamed: true), 1, 1, true));
        backend.Update(0.1f);
    }
}

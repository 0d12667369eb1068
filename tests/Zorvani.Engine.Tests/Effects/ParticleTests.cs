/*
 * Tests the particle emitter by running a headless host for a known number of frames, 1/60 s each,
 * and comparing the result with values worked out by hand. The Emitter helper places an emitter at
 * a fixed point with the given settings; a test then calls Play, runs frames and reads particle
 * count, positions or draw commands. Speed, gravity and lifetime are pinned where a test needs
 * exact motion or timing. Fixed seeds make the random parts repeatable.
 */
using System.Numerics;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Tests.Effects;

public sealed class ParticleTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 7);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the host as a parameter because the seed test builds hosts of its own. Settings are in
    /// place before the caller starts the emitter with Play.
    /// </summary>
    private static ParticleEmitter Emitter(HeadlessHost h, ParticleSettings settings)
    {
        var obj = h.Scene.CreateObject("fx");
        obj.Transform.Position = new Vector2(540, 960);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Settings = settings;
        return e;
    }

    [Fact]
    public void Burst_lives_its_lifetime_under_gravity()
    {
        var e = Emitter(host, new ParticleSettings
        {
            BurstCount = 30,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.5f,
            SpeedMin = 0,
            SpeedMax = 0,
            Gravity = new Vector2(0, -1000),
        });
        e.Play();
        Assert.Equal(30, e.ParticleCount);
        host.RunFrames(15);
        // In 0.25 s a fall at 1000 units/s² covers 31.25 units. Moving in whole frames gives a
        // little more, 33.3 if speed is updated before position, hence the range of 30 to 35.
        Assert.All(e.Positions, p => Assert.InRange(p.Y, 960 - 35, 960 - 30));
        // 31 frames are 0.517 s, just past the lifetime of 0.5 s.
        host.RunFrames(16);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Colour_and_size_change_over_life_in_the_draw_list()
    {
        var e = Emitter(host, new ParticleSettings
        {
            BurstCount = 1,
            LifetimeMin = 1,
            LifetimeMax = 1,
            SpeedMin = 0,
            SpeedMax = 0,
            Gravity = Vector2.Zero,
            StartColor = new Color(255, 0, 0),
            EndColor = new Color(0, 0, 255, 0),
            StartSize = 100,
            EndSize = 0,
        });
        e.Play();
        // Half of the one-second life: size goes from 100 to 50, while red and alpha drop from 255
        // to about 127.
        host.RunFrames(30);
        var dot = host.DrawList.Commands.Single(c => c.Kind == DrawKind.Rect);
        Assert.Equal(50, dot.Local.Width, 0.5);
        Assert.InRange(dot.Color.R, 125, 130);
        Assert.InRange(dot.Color.A, 125, 130);
        // Without speed or gravity the particle stays put, so its local origin must map to the
        // emitter's position.
        Assert.Equal(new Vector2(540, 960), Vector2.Transform(Vector2.Zero, dot.World));
    }

    [Fact]
    public void Spread_keeps_particles_inside_the_cone()
    {
        var e = Emitter(host, new ParticleSettings
        {
            BurstCount = 100,
            Direction = 90,
            Spread = 60,
            SpeedMin = 300,
            SpeedMax = 300,
            Gravity = Vector2.Zero,
        });
        e.Play();
        // At 300 units/s the particles are 50 units out after 10 frames, far enough for a reliable
        // angle.
        host.RunFrames(10);
        foreach (var p in e.Positions)
        {
            var d = p - new Vector2(540, 960);
            var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            // Spread is the full opening of the cone: 60 degrees around 90 allow 60 to 120, with
            // 0.1 for rounding.
            Assert.InRange(angle, 59.9f, 120.1f);
        }
    }

    [Fact]
    public void Rate_emission_until_stopped()
    {
        // One particle per frame, and a life of 10 s outlasts the test, so none dies of age while
        // they are counted.
        var e = Emitter(host, new ParticleSettings { BurstCount = 0, RatePerSecond = 60, LifetimeMin = 10, LifetimeMax = 10 });
        e.Play();
        host.RunFrames(30);
        // Rounding in the summed frame times may push the thirtieth particle into the next frame.
        Assert.InRange(e.ParticleCount, 29, 30);
        // Stops new particles but lets the living ones go on; clearing them takes the flag used
        // below.
        e.Stop();
        host.RunFrames(30);
        Assert.InRange(e.ParticleCount, 29, 30);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Remove_after_a_time_destroys_the_object_and_a_new_call_restarts_it()
    {
        var e = Emitter(host, new ParticleSettings());
        e.Play();
        e.RemoveAfter(1);
        host.RunFrames(30);
        // The second call restarts the second at frame 30, moving the end from frame 60 to 90. The
        // object must therefore still exist at frame 89 and be gone by 91.
        e.RemoveAfter(1);
        host.RunFrames(59);
        Assert.False(e.SceneObject.IsDestroyed);
        host.RunFrames(2);
        Assert.True(e.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Builds a new host per run, so both start from the same random state. The positions are
        // copied into a list before the host is disposed.
        List<Vector2> Run()
        {
            using var h = new HeadlessHost(seed: 3);
            var e = Emitter(h, new ParticleSettings { BurstCount = 10 });
            e.Play();
            h.RunFrames(5);
            return e.Positions.ToList();
        }
        Assert.Equal(Run(), Run());
    }
}

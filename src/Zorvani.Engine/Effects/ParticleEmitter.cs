using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Effects;

/// <summary>
/// A particle system on a scene object. Particles are born at the object's design-space position and then live on
/// their own (moving the emitter does not drag them). Each emitter has its own random numbers, seeded from the
/// host's, so a seeded host gives the same particles every run. Drawn as the sprite (tinted) or as soft round dots.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private Random? random;
    private float emitClock;
    private float emitCarry;
    private float removeIn = -1;

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Drawn for each particle; null draws round dots.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Emitting at its rate (bursts happen on <see cref="Play"/> alone).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    /// <summary>Bursts at the object's current position and starts the rate emission.</summary>
    public void Play()
    {
        var s = Settings;
        var at = Transform.Position;
        for (var i = 0; i < s.BurstCount; i++)
        {
            Spawn(at);
        }
        emitClock = 0;
        emitCarry = 0;
        IsEmitting = s.RatePerSecond > 0;
        ParticleSystem.For(Host).Register(this);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>Destroys the emitter's object after this many seconds of game time (a later call replaces it).</summary>
    public void RemoveAfter(float seconds)
    {
        removeIn = MathF.Max(0, seconds);
        ParticleSystem.For(Host).Register(this);
    }

    internal Random Random => random ??= new Random(Host.Random.Next());

    /// <summary>One simulation step; false once there is nothing left to do.</summary>
    internal bool Step(float dt)
    {
        if (removeIn >= 0)
        {
            removeIn -= dt;
            if (removeIn <= 0)
            {
                removeIn = -1;
                SceneObject.Destroy();
                return false;
            }
        }
        var s = Settings;
        if (IsEmitting)
        {
            emitClock += dt;
            emitCarry += s.RatePerSecond * dt;
            var at = Transform.Position;
            while (emitCarry >= 1)
            {
                emitCarry -= 1;
                Spawn(at);
            }
            if (s.EmitDuration > 0 && emitClock >= s.EmitDuration)
            {
                IsEmitting = false;
            }
        }
        var drag = Math.Clamp(1 - s.Drag * dt, 0, 1);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = p.Velocity * drag + s.Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        return IsAlive || removeIn >= 0;
    }

    private void Spawn(Vector2 at)
    {
        var s = Settings;
        if (count >= Math.Max(0, s.MaxParticles))
        {
            return;
        }
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Max(16, particles.Length * 2));
        }
        var r = Random;
        var angle = (s.Direction + (float)(r.NextDouble() - 0.5) * s.Spread) * MathF.PI / 180;
        var speed = Range(r, s.SpeedMin, s.SpeedMax);
        var offset = Vector2.Zero;
        if (s.Radius > 0)
        {
            var a = (float)(r.NextDouble() * MathF.PI * 2);
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s.Radius * MathF.Sqrt((float)r.NextDouble());
        }
        particles[count++] = new Particle
        {
            Position = at + offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = MathF.Max(0.01f, Range(r, s.LifetimeMin, s.LifetimeMax)),
            Spin = s.SpinMax > 0 ? Range(r, -s.SpinMax, s.SpinMax) : 0,
            Rotation = s.SpinMax > 0 ? (float)r.NextDouble() * 360 : 0,
        };
    }

    private static float Range(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>Live particles' design-space positions (for tests and tools).</summary>
    public IEnumerable<Vector2> Positions
    {
        get
        {
            for (var i = 0; i < count; i++)
            {
                yield return particles[i].Position;
            }
        }
    }

    public void Draw(DrawContext context)
    {
        var s = Settings;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var f = p.Age / p.Life;
            var size = s.StartSize + (s.EndSize - s.StartSize) * f;
            if (size <= 0)
            {
                continue;
            }
            var color = Lerp(s.StartColor, s.EndColor, f).WithAlpha(context.Alpha);
            if (color.A == 0)
            {
                continue;
            }
            var local = new RectF(-size / 2, -size / 2, size, size);
            var world = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180) * Matrix3x2.CreateTranslation(p.Position);
            if (Sprite is { } sprite)
            {
                context.List.AddSprite(world, local, sprite, color);
            }
            else
            {
                context.List.AddRect(world, local, color, size / 2);
            }
        }
    }

    protected internal override void OnRemoved() => count = 0;

    private static Color Lerp(Color a, Color b, float f)
    {
        static byte L(byte x, byte y, float f) => (byte)Math.Clamp(MathF.Round(x + (y - x) * f), 0, 255);
        return new Color(L(a.R, b.R, f), L(a.G, b.G, f), L(a.B, b.B, f), L(a.A, b.A, f));
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }
}

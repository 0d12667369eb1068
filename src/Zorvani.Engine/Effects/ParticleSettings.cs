using System.Numerics;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Effects;

/// <summary>
/// How an emitter makes particles; plain data. Angles in degrees counter-clockwise from +x, distances in design
/// units, times in seconds of game time. Ranges pick a uniform value per particle.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Particles made at once on <see cref="ParticleEmitter.Play"/>.</summary>
    public int BurstCount { get; init; } = 20;

    /// <summary>Particles made each second while playing (0: bursts only).</summary>
    public float RatePerSecond { get; init; }

    /// <summary>How long a playing emitter keeps emitting at its rate; 0 or less: until stopped.</summary>
    public float EmitDuration { get; init; }

    public float LifetimeMin { get; init; } = 0.6f;
    public float LifetimeMax { get; init; } = 1f;
    public float SpeedMin { get; init; } = 200;
    public float SpeedMax { get; init; } = 500;

    /// <summary>Mean direction of travel.</summary>
    public float Direction { get; init; } = 90;

    /// <summary>Full width of the cone around <see cref="Direction"/>; 360 sends particles every way.</summary>
    public float Spread { get; init; } = 360;

    /// <summary>Particles start anywhere in a circle of this radius around the emitter.</summary>
    public float Radius { get; init; }

    /// <summary>Acceleration in design units per second squared (y up, so falling is negative).</summary>
    public Vector2 Gravity { get; init; } = new(0, -600);

    /// <summary>Speed lost per second, as a fraction (0: none).</summary>
    public float Drag { get; init; }

    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = new(255, 255, 255, 0);
    public float StartSize { get; init; } = 24;
    public float EndSize { get; init; } = 4;

    /// <summary>Turning speed in degrees per second, either way (sprites only).</summary>
    public float SpinMax { get; init; }

    /// <summary>Cap on live particles of one emitter.</summary>
    public int MaxParticles { get; init; } = 500;
}

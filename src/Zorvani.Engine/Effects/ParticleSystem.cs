using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Effects;

/// <summary>Steps the emitters that have work once a frame in the particle phase, on game time.</summary>
public sealed class ParticleSystem : IFrameSystem
{
    private readonly List<ParticleEmitter> emitters = new();

    private ParticleSystem()
    {
    }

    public static ParticleSystem For(GameHost host) => host.InstallSystem(FramePhase.Particles, () => new ParticleSystem());

    /// <summary>Emitters being stepped.</summary>
    public int ActiveEmitters => emitters.Count;

    internal void Register(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
        {
            emitters.Add(emitter);
        }
    }

    void IFrameSystem.Step(GameHost host)
    {
        var dt = host.Clock.DeltaTime;
        var n = emitters.Count;
        for (var i = 0; i < n && i < emitters.Count; i++)
        {
            var e = emitters[i];
            // An inactive emitter's particles wait (hidden) until it is active again.
            if (e.IsRemoved || !e.IsActiveAndAlive)
            {
                continue;
            }
            if (!e.Step(dt))
            {
                emitters[i] = null!;
            }
        }
        emitters.RemoveAll(e => e is null || e.IsRemoved);
    }
}

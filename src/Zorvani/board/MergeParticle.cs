using System.Collections;
using System.Numerics;
using Zorvani.Engine.Async;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>The burst played on a grid car when it is created or made by a merge; it removes itself after 1 s.</summary>
public sealed class MergeParticle : Component
{
    public const float RemoveAfter = 1f;

    public ParticleEmitter? lightParticle;
    public ParticleEmitter? shineParticle;
    public ParticleEmitter? shockParticle;
    public ParticleEmitter? starParticle;
    private RoutineHandle? removal;

    /// <summary>True once the effect was played and not yet removed.</summary>
    public bool IsPlaying => removal is { IsRunning: true };

    public void PlayMergeParticle(Vector2 worldPosition)
    {
        Transform.Position = worldPosition;
        lightParticle.Live()?.Play();
        shineParticle.Live()?.Play();
        shockParticle.Live()?.Play();
        starParticle.Live()?.Play();
        StopRoutine(removal);
        removal = StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(RemoveAfter);
        removal = null;
        SceneObject.Destroy();
    }

    protected override void OnRemoved() => StopRoutine(removal);
}

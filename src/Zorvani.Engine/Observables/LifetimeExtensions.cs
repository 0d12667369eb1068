using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Observables;

/// <summary>Ties subscriptions to a component: they end when it is removed or its object is destroyed.</summary>
public static class LifetimeExtensions
{
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        owner.Own(disposable);
        return disposable;
    }
}

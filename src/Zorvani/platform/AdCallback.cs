using Zorvani.Engine.Scenes;

namespace Zorvani.Platform;

/// <summary>Runs a caller's ad callback so that a failing one is reported and the ad layer carries on.</summary>
internal static class AdCallback
{
    public static void Run(Component owner, Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            owner.Host.ReportError(owner, e);
        }
    }

    public static void Run(Component owner, Action<bool>? callback, bool value) => Run(owner, callback is null ? null : () => callback(value));
}

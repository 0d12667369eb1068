using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Services;

namespace Zorvani.Screens.Chest;

/// <summary>The services the chest, collection and rare-car screens ask, found in the active scene; none before login built them.</summary>
public static class ScreenServices
{
    public static IChestService? Chest => Find<IChestService>();

    public static IRareCarService? RareCars => Find<IRareCarService>();

    /// <summary>The game-logic configuration and the user record.</summary>
    public static IBoardServices? Board => Find<IBoardServices>();

    /// <summary>Runs a server call under the loading overlay, which closes however the call ends.</summary>
    public static async Task<T> Covered<T>(Func<Task<T>> call)
    {
        var ui = UIManager.Instance;
        ui.ShowPage<LoadingPage>();
        try
        {
            return await call();
        }
        finally
        {
            ui.HidePage<LoadingPage>();
        }
    }

    private static T? Find<T>() where T : class
    {
        var found = Scene.Active?.FindComponent<T>();
        return found is Component c && c.IsNone() ? null : found;
    }
}

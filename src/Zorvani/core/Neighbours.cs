using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// Finds the components of the layers above (the login session, the game-logic service, the board hub) through
/// the interfaces they implement, so this layer never names their types.
/// </summary>
internal static class Neighbours
{
    public static T? Find<T>(bool includeInactive = false) where T : class
    {
        var found = Scene.Active?.FindComponent<T>(includeInactive);
        return found is Component c && c.IsNone() ? null : found;
    }
}

using Zorvani.Engine.Scenes;

namespace Zorvani.Services;

/// <summary>Finds the board's components through the interfaces they implement; none before the board exists.</summary>
public static class Board
{
    public static IGameManager? GameManager => Find<IGameManager>();

    public static IGameButtonManager? GameButtonManager => Find<IGameButtonManager>();

    private static T? Find<T>() where T : class
    {
        var found = Scene.Active?.FindComponent<T>();
        return found is Component c && c.IsNone() ? null : found;
    }
}

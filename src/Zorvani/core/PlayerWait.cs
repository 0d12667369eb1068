using Zorvani.Engine.Hosting;

namespace Zorvani.Core;

/// <summary>
/// Whether the game is waiting on the player to answer a prompt (the sign-in box), one per host, so a limit meant
/// for a silent server does not run out while the player reads or types.
/// </summary>
public sealed class PlayerWait
{
    private int open;

    public bool IsWaiting => open > 0;

    public static PlayerWait Of(GameHost host)
    {
        if (host.GetService<PlayerWait>() is not { } wait)
        {
            wait = new PlayerWait();
            host.SetService(wait);
        }
        return wait;
    }

    /// <summary>Runs <paramref name="prompt"/> as time spent waiting on the player.</summary>
    public async Task<T> Around<T>(Func<Task<T>> prompt)
    {
        open++;
        try
        {
            return await prompt();
        }
        finally
        {
            open--;
        }
    }
}

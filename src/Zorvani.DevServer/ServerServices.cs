using Zorvani.DevServer.Security;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;

namespace Zorvani.DevServer;

/// <summary>What every request handler shares: options, clock, database, seed data, the sessions and the replay guard.</summary>
public sealed class ServerServices
{
    public ServerServices(DevServerOptions options, GameDatabase database, SeedData seed, ServerClock clock)
    {
        Options = options;
        Database = database;
        Seed = seed;
        Clock = clock;
        Sessions = new Sessions(database);
    }

    public DevServerOptions Options { get; }

    public GameDatabase Database { get; }

    public SeedData Seed { get; }

    public ServerClock Clock { get; }

    public ReplayGuard Replays { get; } = new();

    public Sessions Sessions { get; }

    /// <summary>The state each player's last board upload left, checked against before the next one's write.</summary>
    public Endpoints.BoardUploads Uploads { get; } = new();
}

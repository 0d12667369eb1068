/*
 * Runs the server from the command line and reports the outcome as an exit code: 2 for options
 * that do not parse, 1 for a start that fails in an expected way, 0 after the help text or a
 * shutdown. Once started, the host keeps Main waiting until WaitForShutdownAsync returns.
 */
namespace Zorvani.DevServer;

public static class Program
{
    public const int UsageExitCode = 2;

    public static async Task<int> Main(string[] args)
    {
        var options = DevServerOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Zorvani.DevServer: {error}");
            Console.Error.WriteLine(DevServerOptions.UsageText);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(DevServerOptions.UsageText);
            return 0;
        }
        // Declared outside the try so that only start failures are reported as "cannot start";
        // exception types outside the filter stay unhandled.
        DevServerHost host;
        try
        {
            host = await DevServerHost.StartAsync(options);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or Microsoft.Data.Sqlite.SqliteException
                                      or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"Zorvani.DevServer: cannot start: {e.Message}");
            return 1;
        }
        // Disposes the host even when the wait throws.
        await using (host)
        {
            var where = options.InMemory ? "in memory" : options.DatabasePath ?? DevServerOptions.DefaultDatabasePath();
            Console.WriteLine($"Zorvani.DevServer listening on {host.BaseUrl} (port {host.Port}), database {where}");
            if (options.AllowUnsigned)
            {
                Console.WriteLine("Development mode: unsigned requests from this machine are accepted (--allow-unsigned)");
            }
            await host.WaitForShutdownAsync();
        }
        return 0;
    }
}

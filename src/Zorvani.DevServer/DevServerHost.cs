using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zorvani.DevServer.Endpoints;
using Zorvani.DevServer.Faults;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;

namespace Zorvani.DevServer;

/// <summary>
/// A running server: the program's own wiring, bound to 127.0.0.1. The program starts one from its options;
/// tests start one in-process with <see cref="StartAsync"/> (port 0 for a free port, in-memory database) and
/// talk to <see cref="BaseUrl"/> over a real socket.
/// </summary>
public sealed class DevServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly GameDatabase database;

    private DevServerHost(WebApplication app, GameDatabase database, ServerServices services, int port)
    {
        this.app = app;
        this.database = database;
        Services = services;
        Port = port;
    }

    /// <summary>The port actually bound (the chosen one for port 0).</summary>
    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", the client's base path.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port;

    public ServerServices Services { get; }

    /// <summary>Starts a server; it answers from the moment this returns.</summary>
    public static async Task<DevServerHost> StartAsync(DevServerOptions options, CancellationToken cancel = default)
    {
        var seed = new SeedData(options.SeedFolder ?? SeedData.DefaultFolder());
        GameSeed.Check(seed);
        var database = options.InMemory
            ? GameDatabase.OpenInMemory()
            : GameDatabase.OpenFile(options.DatabasePath ?? DevServerOptions.DefaultDatabasePath());
        try
        {
            var services = new ServerServices(options, database, seed, new ServerClock(options.ClockSkew, dayOffset: options.DayOffset));
            OtherPlayers.Ensure(services);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                Args = [],
                ContentRootPath = AppContext.BaseDirectory,
            });
            builder.Logging.ClearProviders();
            var log = new RequestLog(options.Log ?? Console.Out);
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = ServerRoutes.MaxBodyBytes;
                if (options.RequestHeadersTimeout is { } timeout)
                {
                    kestrel.Limits.RequestHeadersTimeout = timeout;
                }
                kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.Use(RefusalBodies.Middleware(log)));
            });
            var app = builder.Build();
            var faults = new FaultInjector(options.Faults, app.Lifetime.ApplicationStopping);
            app.Use(log.InvokeAsync);
            app.UseExceptionHandler(failed => failed.Run(http =>
            {
                var error = http.Features.Get<Microsoft.AspNetCore.Diagnostics.IExceptionHandlerFeature>()?.Error;
                log.Line("error: " + error?.GetType().Name + ": " + error?.Message);
                return ErrorBody.WriteAsync(http, 500, "The server failed to handle the request");
            }));
            // Every answer without a body of its own (unknown route, wrong verb) still gets the JSON error body.
            app.UseStatusCodePages(pages => ErrorBody.WriteAsync(pages.HttpContext, pages.HttpContext.Response.StatusCode,
                pages.HttpContext.Response.StatusCode == 404
                    ? "No operation at " + pages.HttpContext.Request.Path
                    : "The request was refused"));
            app.Use(faults.InvokeAsync);
            app.UseRouting();
            EndpointRegistry.MapAll(new ServerRoutes(app, services));
            await app.StartAsync(cancel);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.First();
            return new DevServerHost(app, database, services, new Uri(address).Port);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>Ends when the server is stopped (Ctrl+C or SIGTERM for the program).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync(TimeSpan.FromSeconds(2));
        await app.DisposeAsync();
        database.Dispose();
    }
}

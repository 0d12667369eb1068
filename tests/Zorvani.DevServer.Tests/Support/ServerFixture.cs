namespace Zorvani.DevServer.Tests.Support;

/// <summary>Starts an in-process server (free port, in-memory database) with options, collecting its log.</summary>
public static class TestServer
{
    public static Task<DevServerHost> StartAsync(Action<DevServerOptions>? configure = null, StringWriter? log = null)
    {
        var options = new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Synchronized(log ?? new StringWriter()) };
        configure?.Invoke(options);
        return DevServerHost.StartAsync(options);
    }
}

using System.Diagnostics;

namespace Zorvani.Desktop.Tests.Support;

/// <summary>Runs the built desktop program (copied beside the tests) as its own process.</summary>
public static class DesktopProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    // xvfb-run -a picks its display by looking for a free lock file, so two runs started together can land on one
    // X server, where one window covers the other and spoils its screenshot: without shared servers, window runs
    // go one at a time.
    private static readonly object XvfbGate = new();

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Zorvani.Desktop.dll");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the program, under xvfb-run when <paramref name="inXvfb"/>.</summary>
    public static Result Run(bool inXvfb, string dataHome, params string[] args)
    {
        if (inXvfb)
        {
            // Each run has an X server of the shared ones to itself, so windows never overlap and runs of
            // different classes go side by side without starting a server each.
            if (XDisplays.Take() is { } display)
            {
                try
                {
                    return RunProcess(false, dataHome, args, display);
                }
                finally
                {
                    XDisplays.Give(display);
                }
            }
            lock (XvfbGate)
            {
                return RunProcess(true, dataHome, args);
            }
        }
        return RunProcess(false, dataHome, args);
    }

    private static Result RunProcess(bool inXvfb, string dataHome, string[] args, string? display = null)
    {
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(inXvfb ? "xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        if (inXvfb)
        {
            // A 24-bit screen larger than the window: xvfb-run's default is 8-bit and only 640x480.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        start.ArgumentList.Add(Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        // Keep the player's own preferences out of it.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not end: {error.Result}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}

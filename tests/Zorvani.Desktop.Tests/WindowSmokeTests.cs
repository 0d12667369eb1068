using Zorvani.Desktop.Tests.Support;

namespace Zorvani.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Wrong_options_print_the_usage_and_exit_2()
    {
        var result = DesktopProcess.Run(false, folder, "--no-such-option");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option '--no-such-option'", result.Error);
        Assert.Contains("usage: Zorvani.Desktop", result.Error);
        Assert.Contains("--screenshot PATH", result.Error);
    }
}

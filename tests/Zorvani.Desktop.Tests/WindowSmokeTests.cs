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
        Assert.Contains("--scenes LIST", result.Error);
    }

    [WindowFact]
    public void A_scene_shown_after_others_in_one_window_looks_as_it_does_alone()
    {
        // The settings write the language and the wheel and chest pages their own board and services: none of it
        // may reach the chest page shown after them.
        var alone = SceneShot.Take(folder, "chest", 30);
        var shared = Path.Combine(folder, "shared");
        var result = SharedWindow.Run(shared, [("settings-zh", 10), ("wheel", 10), ("collection", 10), ("chest", 30)]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var after = SceneShot.Read(Path.Combine(shared, "chest.png"));

        Assert.Equal((alone.Image.Width, alone.Image.Height), (after.Image.Width, after.Image.Height));
        var differ = 0;
        for (var y = 0; y < alone.Image.Height; y++)
        {
            for (var x = 0; x < alone.Image.Width; x++)
            {
                var (a, b) = (alone.Image[x, y], after.Image[x, y]);
                differ += Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 24 ? 1 : 0;
            }
        }
        // Alike but for the edges of what moves with real time (the chest's glow).
        Assert.True(differ < alone.Image.Width * alone.Image.Height / 200, $"{differ} pixels differ");
        Assert.True(Directory.Exists(Path.Combine(shared, "chest-data")) && Directory.Exists(Path.Combine(shared, "wheel-data")));
    }
}

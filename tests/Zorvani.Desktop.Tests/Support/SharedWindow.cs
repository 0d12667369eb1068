using System.Globalization;

namespace Zorvani.Desktop.Tests.Support;

/// <summary>
/// Screenshots of the scenes that need nothing of their own (no server, data folder, real-time clock or log), taken
/// once for the whole run in a couple of program runs that each go through their share of the scenes in one window.
/// A test class joins with <c>[Collection(SharedWindow.Name)]</c> and reads its scene's picture.
/// </summary>
public sealed class SharedWindow : IDisposable
{
    public const string Name = "shared window";

    /// <summary>Each scene and the frames it runs before its shot.</summary>
    public static readonly IReadOnlyList<(string Scene, int Frames)> Scenes =
    [
        ("gallery", 5), ("demo", 5), ("demo-message", 5), ("signin", 5), ("board", 60), ("chest", 30),
        ("collection", 30), ("withdraw-money", 20), ("withdraw-channel", 20), ("languages-ar", 60), ("settings-ar", 60),
        ("invite", 90), ("match", 90), ("house", 90), ("wheel", 90), ("settings-zh", 90),
        ("invite-list-long", 200), ("records-long", 200),
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-shared-").FullName;
    private readonly Dictionary<string, Lazy<SceneShot>> shots = new(StringComparer.Ordinal);

    public SharedWindow()
    {
        if (!Environments.OnCi && !Environments.HasXvfb)
        {
            return;
        }
        // Two runs side by side, taking turns through the list, so each X server lent out has about half the frames.
        var runs = Enumerable.Range(0, 2)
            .Select(part => Scenes.Where((_, i) => i % 2 == part).ToList())
            .Select(part => Task.Run(() => (part, Result: Run(folder, part))))
            .ToList();
        foreach (var (part, result) in runs.Select(r => r.Result))
        {
            foreach (var (scene, _) in part)
            {
                var png = Path.Combine(folder, scene + ".png");
                shots[scene] = new Lazy<SceneShot>(() =>
                {
                    Assert.True(result.ExitCode == 0 && File.Exists(png), $"{scene}: exit {result.ExitCode}: {result.Error}");
                    return SceneShot.Read(png);
                });
            }
        }
    }

    /// <summary>Runs the program once through <paramref name="scenes"/>, writing FOLDER/NAME.png for each.</summary>
    public static DesktopProcess.Result Run(string folder, IEnumerable<(string Scene, int Frames)> scenes) =>
        DesktopProcess.Run(true, folder, "--scenes",
            string.Join(',', scenes.Select(s => s.Scene + ":" + s.Frames.ToString(CultureInfo.InvariantCulture))),
            "--screenshot-dir", folder);

    /// <summary>The screenshot of one scene of <see cref="Scenes"/>.</summary>
    public SceneShot this[string scene] => shots[scene].Value;

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

[CollectionDefinition(SharedWindow.Name)]
public sealed class SharedWindowCollection : ICollectionFixture<SharedWindow>;

using System.Globalization;
using Zorvani.Desktop.Scenes;

namespace Zorvani.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        usage: Zorvani.Desktop [options]
          --log              write the development log to the console
          --editor           development run mode (log on, no request signing)
          --scene NAME       start in a scene: {0}
          --screenshot PATH  run some frames, save the window as a PNG file at PATH and exit
          --frames N         with --screenshot: the number of frames to run first (default 5)
          --help             show this text
        """;

    public const int DefaultFrames = 5;

    public bool Log { get; init; }
    public bool Editor { get; init; }
    public bool Help { get; init; }
    public string Scene { get; init; } = SceneRegistry.DefaultScene;
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = DefaultFrames;

    public static string UsageText => string.Format(CultureInfo.InvariantCulture, Usage, string.Join(", ", SceneRegistry.Names));

    /// <summary>Reads the arguments; on a wrong one returns null and says why.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        var framesGiven = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }
                return null;
            }
            switch (arg)
            {
                case "--log":
                    options = options with { Log = true };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene is null || !SceneRegistry.Contains(scene))
                    {
                        error = scene is null ? "--scene needs a name" : $"unknown scene '{scene}'";
                        return null;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs the path of a .png file";
                        return null;
                    }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (framesGiven && options.ScreenshotPath is null)
        {
            error = "--frames is only used with --screenshot";
            return null;
        }
        return options;
    }
}

/*
 * Turns the command line into one immutable options record, or into an error text for the caller
 * to print with the usage. Parse walks the arguments once, checks a value as soon as it is read,
 * and stores it by copying the record. Rules that span several options are checked after the walk,
 * so the order of the arguments does not matter. ParseScenes does the same work for the
 * comma-separated list of --scenes. Program.Main calls Parse before it opens anything, and later
 * code relies on the ranges and pairings kept here.
 */
using System.Globalization;
using Zorvani.Desktop.Scenes;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Desktop;

/// <summary>One scene of --scenes and the frames it runs before its screenshot.</summary>
public sealed record SceneFrames(string Name, int Frames);

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// A format string, not the finished text: UsageText puts the scene names in place of {0}. A
    /// literal brace added here has to be doubled, or string.Format throws. The defaults quoted in
    /// the text are plain words, so a changed default below must be changed here by hand too.
    /// </summary>
    public const string Usage = """
        usage: Zorvani.Desktop [options]
          --log              write the development log to the console
          --editor           development run mode (log on, no request signing; the server must accept
                             unsigned requests: ./play.sh --editor starts it with --allow-unsigned)
          --scene NAME       start in a scene: {0}
          --screenshot PATH  run some frames, save the window as a PNG file at PATH and exit
          --frames N         with --screenshot: the number of frames to run first (default 5); a scene that
                             waits for its server or an ad first counts them from when it is ready
          --scenes LIST      with --screenshot-dir: run each NAME[:FRAMES] of the comma-separated LIST in turn
                             in one window, each with a fresh scene, services and data folder (DIR/NAME-data),
                             and save each as DIR/NAME.png after its frames (default 5), then exit
          --screenshot-dir DIR  the folder for the screenshots of --scenes
          --size WxH         window size in pixels (default 540x960)
          --server TYPE      game server: local (default), test or product
          --port N           port of the local development server (default 10097)
          --origin URL       HTTPS origin of the test and product servers
          --region XX        device region to report in place of the system's
          --device-id ID     device id to use in place of this machine's
          --signin-code CODE sign-in code for a guest in place of the sign-in box
          --ads MODE         simulated ads: overlay (default), instant or disabled
          --referrer TEXT    install referrer to deliver (else ZORVANI_REFERRER)
          --help             show this text
        """;

    /// <summary>
    /// Serves both --frames and the entries of --scenes that carry no count of their own.
    /// </summary>
    public const int DefaultFrames = 5;

    public bool Log { get; init; }
    public bool Editor { get; init; }
    public bool Help { get; init; }
    public string Scene { get; init; } = SceneRegistry.DefaultScene;
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = DefaultFrames;
    /// <summary>
    /// Null unless --scenes was given. Parse lets this and ScreenshotDir through only when both are
    /// set or both are null, and Program.RunScenes uses the folder without a null check on that
    /// ground.
    /// </summary>
    public IReadOnlyList<SceneFrames>? Scenes { get; init; }
    public string? ScreenshotDir { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public ServerType Server { get; init; } = ServerType.Local;
    public int Port { get; init; } = ServiceSettings.DefaultLocalPort;
    /// <summary>
    /// Null keeps the origin that ServiceSettings has by default. A given one is cut down to scheme
    /// and authority, with no slash at the end.
    /// </summary>
    public string? Origin { get; init; }
    public string? Region { get; init; }
    public string? DeviceId { get; init; }
    public string? SignInCode { get; init; }
    public AdMode Ads { get; init; } = AdMode.Overlay;
    public string? Referrer { get; init; }

    public static string UsageText => string.Format(CultureInfo.InvariantCulture, Usage, string.Join(", ", SceneRegistry.Names));

    /// <summary>Reads the arguments; on a wrong one returns null and says why.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The record is copied with one property changed per option, so when an option is repeated
        // the last one wins.
        var options = new DesktopOptions();
        // These flags remember that an option was typed. The value alone can't tell: "--frames 5"
        // leaves the same Frames as no option at all, and Scene has a default as well.
        var framesGiven = false;
        var sceneGiven = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and moves the loop's own i past it, so
            // it may be called only once per option. At the end of the list, or before something
            // that starts with "--", it takes nothing and returns null: in "--scene --log" the
            // scene has no name and --log is not swallowed. A single dash does not stop it, so
            // "-h" can be taken as a value.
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
                // Reading goes on after this, so a wrong argument elsewhere still ends in an error
                // and not in the help text.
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
                    sceneGiven = true;
                    break;
                case "--scenes":
                    // ParseScenes writes error itself, and sets it to null when the list is good.
                    var scenes = ParseScenes(Value(), out error);
                    if (scenes is null)
                    {
                        return null;
                    }
                    options = options with { Scenes = scenes };
                    break;
                case "--screenshot-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--screenshot-dir needs a folder";
                        return null;
                    }
                    options = options with { ScreenshotDir = dir };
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
                    // NumberStyles.None allows digits only: "+5", "-5", " 5" and "1,000" fail, as
                    // do a missing value and a number too large for an int. Zero parses, so the
                    // lower bound is tested separately.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--size":
                    // The separator is a small x: "900x700" gives two parts, while "900X700" stays
                    // one part and is refused. The length pattern also catches a missing value,
                    // which leaves size null, before size[0] is read.
                    var size = Value()?.Split('x');
                    if (size is not { Length: 2 }
                        || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width is < 64 or > 8192 || height is < 64 or > 8192)
                    {
                        error = "--size needs a width and height from 64 to 8192, such as 900x700";
                        return null;
                    }
                    options = options with { Width = width, Height = height };
                    break;
                case "--server":
                    var server = Value();
                    // The exact names are checked first because Enum.Parse alone would also accept
                    // numbers and throw on unknown text. It ignores case since the option is in
                    // small letters and the members are not: "local" becomes ServerType.Local.
                    if (server is not ("local" or "test" or "product"))
                    {
                        error = "--server needs local, test or product";
                        return null;
                    }
                    options = options with { Server = Enum.Parse<ServerType>(server, ignoreCase: true) };
                    break;
                case "--port":
                    // Port 0 is refused along with numbers above 65535. A missing value fails in
                    // TryParse.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
                    {
                        error = "--port needs a port number from 1 to 65535";
                        return null;
                    }
                    options = options with { Port = port };
                    break;
                case "--origin":
                    // An https address with nothing after its host has "/" as its AbsolutePath, so
                    // it passes with or without a final slash, while a longer path, a query or
                    // user information is refused.
                    if (!Uri.TryCreate(Value(), UriKind.Absolute, out var origin) || origin.Scheme != Uri.UriSchemeHttps
                        || origin.AbsolutePath != "/" || origin.Query.Length > 0 || origin.UserInfo.Length > 0)
                    {
                        error = "--origin needs an https origin such as https://game.example.com";
                        return null;
                    }
                    // Keeps the scheme, host and any port that is not the default, and drops the
                    // final slash.
                    options = options with { Origin = origin.GetLeftPart(UriPartial.Authority) };
                    break;
                case "--region":
                    var region = Value();
                    // The length pattern fails on null too, so All runs only on a two-character
                    // text.
                    if (region is not { Length: 2 } || !region.All(char.IsAsciiLetter))
                    {
                        error = "--region needs a two-letter region code";
                        return null;
                    }
                    // Capitals matter: DesktopServices.Install matches the code against enum names
                    // with their case, so "ph" has to arrive as "PH".
                    options = options with { Region = region.ToUpperInvariant() };
                    break;
                case "--device-id":
                    var id = Value();
                    // Only ASCII letters and digits count here; an accented letter is refused
                    // although char.IsLetter would accept it.
                    if (string.IsNullOrWhiteSpace(id) || id.Length > 64 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                    {
                        error = "--device-id needs up to 64 letters, digits, '-' or '_'";
                        return null;
                    }
                    options = options with { DeviceId = id };
                    break;
                case "--signin-code":
                    var code = Value();
                    if (string.IsNullOrWhiteSpace(code))
                    {
                        error = "--signin-code needs a code";
                        return null;
                    }
                    options = options with { SignInCode = code };
                    break;
                case "--ads":
                    if (!SimulatedAdSdk.TryParseMode(Value(), out var ads))
                    {
                        error = "--ads needs overlay, instant or disabled";
                        return null;
                    }
                    options = options with { Ads = ads };
                    break;
                case "--referrer":
                    var referrer = Value();
                    // Unlike the other texts, one made only of spaces is accepted here and passed
                    // on unchanged.
                    if (string.IsNullOrEmpty(referrer))
                    {
                        error = "--referrer needs a text";
                        return null;
                    }
                    options = options with { Referrer = referrer };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // From here on the options are checked against one another. A --help among them does not
        // skip these checks.
        if (framesGiven && options.ScreenshotPath is null)
        {
            error = "--frames is only used with --screenshot";
            return null;
        }
        // Two null tests that differ mean that just one of the pair was given.
        if ((options.Scenes is null) != (options.ScreenshotDir is null))
        {
            error = "--scenes and --screenshot-dir go together";
            return null;
        }
        // Scene holds a default even when it was not asked for, hence the flag in place of a null
        // test.
        if (options.Scenes is not null && (sceneGiven || options.ScreenshotPath is not null))
        {
            error = "--scenes takes the place of --scene and --screenshot";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Returns the entries in the order given, or null with an error at the first bad one; no
    /// partial list comes back. Entries are not trimmed, so "demo, chest" looks up a name that
    /// begins with a space.
    /// </summary>
    private static List<SceneFrames>? ParseScenes(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--scenes needs a list such as demo:5,chest:30";
            return null;
        }
        var scenes = new List<SceneFrames>();
        foreach (var entry in text.Split(','))
        {
            var parts = entry.Split(':');
            // Stays at the default when the entry has no colon, because the length test then keeps
            // TryParse from running and overwriting it. "demo:30" splits into "demo" and "30" and
            // gives 30 frames; "demo" gives 5; "demo:0", "demo:" and "demo:5:6" are refused.
            var frames = DefaultFrames;
            if (parts.Length > 2 || (parts.Length == 2
                && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)))
            {
                error = $"--scenes: '{entry}' is not NAME or NAME:FRAMES with at least 1 frame";
                return null;
            }
            if (!SceneRegistry.Contains(parts[0]))
            {
                error = $"unknown scene '{parts[0]}'";
                return null;
            }
            // One picture per name: a scene twice would overwrite its own screenshot.
            if (scenes.Exists(s => s.Name == parts[0]))
            {
                error = $"--scenes names '{parts[0]}' twice";
                return null;
            }
            scenes.Add(new SceneFrames(parts[0], frames));
        }
        return scenes;
    }
}

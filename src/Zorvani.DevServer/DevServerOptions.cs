/*
 * Holds the development server's settings and reads them from command-line words. Parse walks the
 * words once from left to right, fills a fresh object and stops at the first mistake, returning
 * null and a message. Settings that are not given keep their defaults, and some nulls are resolved
 * only when the server starts, such as the database path through DefaultDatabasePath. Code that
 * sets the properties directly bypasses the range checks, which exist only in Parse.
 */
using System.Globalization;
using Zorvani.DevServer.Faults;

namespace Zorvani.DevServer;

/// <summary>Everything the server can be told on its command line; tests set the same values directly.</summary>
public sealed class DevServerOptions
{
    /// <summary>
    /// UsageText repeats this number as plain text, so change both together.
    /// </summary>
    public const int DefaultPort = 10097;

    /// <summary>
    /// Typed by hand and not built from the switch in Parse: a new or renamed option has to be
    /// changed in both places.
    /// </summary>
    public const string UsageText = """
        Usage: Zorvani.DevServer [options]
          --port N             port on 127.0.0.1 (default 10097; 0 picks a free one and prints it)
          --db PATH            database file (default $XDG_DATA_HOME/zorvani-devserver/devserver.db)
          --memory             keep everything in memory (nothing survives a restart)
          --seed DIR           load the game configuration from DIR instead of the built-in seed
          --clock-skew SECONDS server time = machine UTC + SECONDS (may be negative)
          --day-offset DAYS    the game's calendar (daily limits, wheel, bonus, seasons) runs DAYS ahead
          --min-version V      pre-login refuses clients older than V (400)
          --blocked            pre-login answers 420 (account blocked)
          --guest              new players are guests (the client then signs in with "dev:<name>")
          --returning          new players are returning players with a stored board
          --allow-unsigned     development only: accept requests without a signature (x-req) from this
                               machine, for the game's --editor mode, which signs nothing (./play.sh --editor
                               starts the server with it)
          --dev-tools          allow the development aids players must not reach (POST /zorvani/game/wheel/reset)
          --fault OP=KIND      inject a fault on OP (a path or *): delay:MS, status:CODE, null, missing,
                               html502, drop, hang; optional @RATE (0..1); repeatable
          --help               this text
        """;

    /// <summary>
    /// Parse lets through 0 to 65535. With 0 the system picks a free port, and this property stays
    /// 0; the port really bound is DevServerHost.Port.
    /// </summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The database file; null for the default file (ignored with <see cref="InMemory"/>).</summary>
    public string? DatabasePath { get; set; }

    public bool InMemory { get; set; }

    /// <summary>A folder of seed files; null for the seed shipped with the server.</summary>
    public string? SeedFolder { get; set; }

    /// <summary>
    /// Added to the machine's UTC time, so a negative span puts the server in the past; zero by
    /// default.
    /// </summary>
    public TimeSpan ClockSkew { get; set; }

    /// <summary>How far the game's days run ahead of the server time (see <see cref="ServerClock.DayOffset"/>).</summary>
    public TimeSpan DayOffset { get; set; }

    public Version? MinVersion { get; set; }

    public bool Blocked { get; set; }

    public bool Guest { get; set; }

    public bool Returning { get; set; }

    /// <summary>Development only: a request from loopback without "x-req" passes as signed (the game's editor mode signs nothing).</summary>
    public bool AllowUnsigned { get; set; }

    /// <summary>Development aids (such as starting today's wheel again) answer players; without it they are refused.</summary>
    public bool DevTools { get; set; }

    /// <summary>
    /// The list has no setter, so rules are added to it; repeated --fault options pile up in the
    /// order given instead of replacing one another.
    /// </summary>
    public List<FaultRule> Faults { get; } = [];

    /// <summary>How long a request's headers may take to arrive; null for the HTTP server's default (tests shorten it).</summary>
    public TimeSpan? RequestHeadersTimeout { get; set; }

    /// <summary>
    /// Parse only sets this flag and reads on, so a mistake in a later word still gives null and an
    /// error. Printing UsageText is left to the caller.
    /// </summary>
    public bool Help { get; set; }

    /// <summary>Where the request log goes; standard output when null.</summary>
    public TextWriter? Log { get; set; }

    /// <summary>$XDG_DATA_HOME/zorvani-devserver/devserver.db, else ~/.local/share/zorvani-devserver/devserver.db.</summary>
    public static string DefaultDatabasePath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME counts as unset, so the file's place never depends on the
        // working directory. For example, "/srv/data" is used as it stands, while "data" falls
        // back to .local/share under the user's home folder.
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(data, "zorvani-devserver", "devserver.db");
    }

    /// <summary>The options of <paramref name="args"/>, or null with <paramref name="error"/> saying why.</summary>
    public static DevServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // When a single-value option is repeated, the last one wins.
        var options = new DevServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the word after the option and moves the loop's own index onto it, so the loop
            // does not read it again as an option. For "--port 8080 --guest", i goes from 0 to 1
            // here and the loop's step then lands on --guest. The word is taken whatever it starts
            // with, which lets "-3600" through as a clock skew. At the end of the list the result
            // is null, which the callers' checks turn into an error.
            string? Value()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--memory":
                    options.InMemory = true;
                    break;
                case "--blocked":
                    options.Blocked = true;
                    break;
                case "--guest":
                    options.Guest = true;
                    break;
                case "--returning":
                    options.Returning = true;
                    break;
                case "--allow-unsigned":
                    options.AllowUnsigned = true;
                    break;
                case "--dev-tools":
                    options.DevTools = true;
                    break;
                case "--port":
                    // NumberStyles.None accepts digits only, so "-1" and "+80" already fail to
                    // parse and only the upper limit needs a test. A missing value or a number too
                    // large for an int fails the same way.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = "--port takes a number from 0 to 65535";
                        return null;
                    }
                    options.Port = port;
                    break;
                case "--db":
                    // The pattern refuses both a missing value and an empty one. Whether the path
                    // can be used shows only when the database is opened.
                    if (Value() is not { Length: > 0 } db)
                    {
                        error = "--db takes a file path";
                        return null;
                    }
                    options.DatabasePath = db;
                    break;
                case "--seed":
                    if (Value() is not { Length: > 0 } seed)
                    {
                        error = "--seed takes a folder";
                        return null;
                    }
                    options.SeedFolder = seed;
                    break;
                case "--clock-skew":
                    // Fractions, signs and exponents are allowed. "NaN" also parses, and would
                    // slip past the range test because comparing it gives false, hence IsFinite.
                    // The limit is 100 years of 365 days, 3,153,600,000 seconds, which keeps
                    // TimeSpan.FromSeconds far from overflowing; the .0 makes the product a
                    // double, as it is too big for an int.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var skew)
                        || !double.IsFinite(skew) || Math.Abs(skew) > 100 * 365 * 86400.0)
                    {
                        error = "--clock-skew takes a number of seconds";
                        return null;
                    }
                    options.ClockSkew = TimeSpan.FromSeconds(skew);
                    break;
                case "--day-offset":
                    // The same checks as for the clock skew, with the limit in days: 36,500 either
                    // way. Fractions count, so 0.5 shifts the calendar by twelve hours.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var days)
                        || !double.IsFinite(days) || Math.Abs(days) > 100 * 365)
                    {
                        error = "--day-offset takes a number of days";
                        return null;
                    }
                    options.DayOffset = TimeSpan.FromDays(days);
                    break;
                case "--min-version":
                    // Version needs at least two parts, so "1" is refused and "1.2" accepted. A
                    // part left out ranks below zero, which makes "1.2" older than "1.2.0" in
                    // comparisons.
                    if (!Version.TryParse(Value(), out var version))
                    {
                        error = "--min-version takes a version such as 1.2.0";
                        return null;
                    }
                    options.MinVersion = version;
                    break;
                case "--fault":
                    // FaultRule.Parse also receives the null of a missing value. Its reason is put
                    // into the message on failure, and the rule is used only after success.
                    if (FaultRule.Parse(Value(), out var rule, out var why) is false)
                    {
                        error = "--fault: " + why;
                        return null;
                    }
                    options.Faults.Add(rule!);
                    break;
                // Options match exactly, including case, so "--port=80" or a stray word after a
                // flag ends up here and stops the parse.
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        return options;
    }
}

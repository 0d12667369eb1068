using System.Collections;
using System.Globalization;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core;

/// <summary>
/// Logging and the texts the player sees: amounts, countdowns, ordinals, currency symbols; sprite lookup and two
/// small scene helpers. Every operation is static; the class is a component only so it can sit in the scene.
/// </summary>
public class Utils : Component
{
    public enum LogType
    {
        Debug = 0,
        Info = 1,
        Warning = 2,
        Error = 3,
    }

    /// <summary>"" (no unit), "k", "m", "b", "t", then "aa" to "zz": entry i stands for 1000^i.</summary>
    public static IReadOnlyList<string> Units { get; } = BuildUnits();

    [ThreadStatic] private static ILogSink? capturedLog;

    /// <summary>
    /// Where the development log of the host running on this thread goes; null (the default) keeps it off, as on a
    /// player's machine. The desktop program installs it in the editor run mode or with --log.
    /// </summary>
    public static ILogSink? DevelopmentLog => Scene.Active?.Host.GetService<DevelopmentLogSink>()?.Sink;

    /// <summary>Sends <paramref name="host"/>'s development log to <paramref name="sink"/>.</summary>
    public static void InstallDevelopmentLog(GameHost host, ILogSink sink) => host.SetService(new DevelopmentLogSink(sink));

    /// <summary>Sends this thread's development log to <paramref name="sink"/> until disposed (tests, tools).</summary>
    public static IDisposable CaptureLog(ILogSink sink)
    {
        var previous = capturedLog;
        capturedLog = sink;
        return new Restore(() => capturedLog = previous);
    }

    internal static ILogSink? ActiveLog => capturedLog ?? DevelopmentLog;

    public static void Log(string message, LogType type, params object?[]? args)
    {
        var sink = ActiveLog;
        if (sink is null)
        {
            return; // a player's build prints nothing and renders nothing
        }
        var line = message ?? "";
        if (args is { Length: > 0 })
        {
            var texts = new object?[args.Length];
            for (var i = 0; i < args.Length; i++)
            {
                texts[i] = Render(args[i], 0);
            }
            try
            {
                line = string.Format(CultureInfo.InvariantCulture, line, texts);
            }
            catch (FormatException)
            {
                // a malformed format text must not take the caller down with it
                line = line + " " + string.Join(", ", texts);
            }
        }
        switch (type)
        {
            case LogType.Debug:
                sink.Write(LogLevel.Debug, "[Debug] " + line);
                break;
            case LogType.Info:
                sink.Write(LogLevel.Info, "<color=#00FF00>[Info] " + line + "</color>");
                break;
            case LogType.Warning:
                sink.Write(LogLevel.Info, "<color=#FFFF00>[Warning] " + line + "</color>");
                break;
            case LogType.Error:
                sink.Write(LogLevel.Error, "<color=#FF0000>[Error] " + line + "</color>");
                break;
        }
    }

    /// <summary>The text form of a log argument: lists and maps recursively, three levels deep.</summary>
    internal static string Render(object? value, int depth)
    {
        if (value is null)
        {
            return "null";
        }
        if (depth > 3)
        {
            return "...";
        }
        switch (value)
        {
            case string s:
                return s;
            case IList list:
                {
                    if (list.Count == 0)
                    {
                        return "[]";
                    }
                    var parts = new List<string>(list.Count);
                    foreach (var item in list)
                    {
                        parts.Add(Render(item, depth + 1));
                    }
                    return "[" + string.Join(", ", parts) + "]";
                }
            case IDictionary map:
                {
                    if (map.Count == 0)
                    {
                        return "{}";
                    }
                    var parts = new List<string>(map.Count);
                    foreach (DictionaryEntry e in map)
                    {
                        parts.Add(Render(e.Key, depth + 1) + ": " + Render(e.Value, depth + 1));
                    }
                    return "{" + string.Join(", ", parts) + "}";
                }
            case IFormattable f:
                return f.ToString(null, CultureInfo.InvariantCulture);
            default:
                return value.ToString() ?? "";
        }
    }

    /// <summary>Money and diamonds: two decimals without trailing zeros below 1000, the unit form above.</summary>
    public static string FormatDouble(double value)
    {
        if (value >= 1000)
        {
            return Format(value);
        }
        var text = value.ToString("0.00", CultureInfo.InvariantCulture);
        if (text.Contains('.'))
        {
            text = text.TrimEnd('0').TrimEnd('.');
        }
        return text;
    }

    /// <summary>The unit form of a double of 1000 or more, rounded to two decimals ("1.23k").</summary>
    public static string Format(double value)
    {
        if (!double.IsFinite(value))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        if (value < 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        var index = 0;
        var divisor = 1.0;
        do
        {
            if (index + 1 >= Units.Count)
            {
                break;
            }
            divisor *= 1000;
            index++;
        }
        while (value / divisor >= 1000);
        var scaled = value * 100 / divisor;
        if (!double.IsFinite(scaled))
        {
            scaled = value / divisor * 100; // value x 100 overflows only near the top of the double range
        }
        var amount = (decimal)scaled / 100m;
        return amount.ToString("0.##", CultureInfo.InvariantCulture) + Units[index];
    }

    /// <summary>"mm:ss" below an hour, "hh:mm:ss" from an hour on.</summary>
    public static string FormatTime(int seconds)
    {
        if (seconds < 3600)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    public static string ToOrdinal(int number) => ToOrdinal((long)number);

    public static string ToOrdinal(long number)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture);
        if (number <= 0)
        {
            return digits;
        }
        var suffix = (number % 100) switch
        {
            11 or 12 or 13 => "th",
            _ => (number % 10) switch
            {
                1 => "st",
                2 => "nd",
                3 => "rd",
                _ => "th",
            },
        };
        return digits + suffix;
    }

    /// <summary>The currency symbol of the logged-in player's country ("$" when unknown).</summary>
    /// <summary>A cash amount as every text shows one: the currency symbol and the amount ("$1.5").</summary>
    public static string Cash(double value) => GetCurrencySymbol() + FormatDouble(value);

    public static string GetCurrencySymbol() => GetCurrencySymbol(Neighbours.Find<IGameSession>()?.UserCountry);

    /// <summary>The currency symbol of a country or currency code ("$" when unknown).</summary>
    public static string GetCurrencySymbol(string? country)
    {
        if (string.IsNullOrEmpty(country))
        {
            return "$";
        }
        if (CurrencyTable.Symbols.TryGetValue(country.ToUpperInvariant(), out var symbol))
        {
            return symbol;
        }
        try
        {
            foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
            {
                RegionInfo region;
                try
                {
                    region = new RegionInfo(culture.Name);
                }
                catch (ArgumentException)
                {
                    continue;
                }
                if (string.Equals(region.ISOCurrencySymbol, country, StringComparison.OrdinalIgnoreCase) ||
                    string.Equals(region.TwoLetterISORegionName, country, StringComparison.OrdinalIgnoreCase))
                {
                    return region.CurrencySymbol;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log("GetCurrencySymbol: {0}", LogType.Warning, e.Message);
        }
        return "$";
    }

    /// <summary>
    /// The first sprite of that name in any loaded atlas, in the order the atlases are listed; the atlas name does
    /// not narrow the search. Null without a match or when the host has no asset store.
    /// </summary>
    public static Sprite? GetSpriteFromAtlas(string spriteName, string atlasName)
    {
        if (string.IsNullOrEmpty(spriteName) || Scene.Active is not { } scene)
        {
            return null;
        }
        return AssetStore.Of(scene.Host)?.FindSprite(spriteName);
    }

    /// <summary>Destroys every child of <paramref name="parent"/>, last first, at the end of the frame.</summary>
    public static void DeleteAllChildren(SceneObject? parent)
    {
        if (parent.IsNone())
        {
            return;
        }
        var children = parent!.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }

    public static void DeleteAllChildren(RectTransform? parent) => DeleteAllChildren(parent?.SceneObject);

    /// <summary>Rebuilds the layout of <paramref name="container"/> now, so sizes are right in this frame.</summary>
    public static void ResizeLayout(SceneObject? container)
    {
        if (container.IsNone())
        {
            return;
        }
        LayoutRebuilder.ForceRebuild(container!);
    }

    private static IReadOnlyList<string> BuildUnits()
    {
        var units = new List<string>(681) { "", "k", "m", "b", "t" };
        for (var first = 'a'; first <= 'z'; first++)
        {
            for (var second = 'a'; second <= 'z'; second++)
            {
                units.Add(new string(new[] { first, second }));
            }
        }
        return units.AsReadOnly();
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}

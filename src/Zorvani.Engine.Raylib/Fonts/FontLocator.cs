using System.ComponentModel;
using System.Diagnostics;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>Finds installed font files through fontconfig's fc-match, run directly (no shell).</summary>
public static class FontLocator
{
    private const string Format = "%{family}|%{file}";

    // Answers asked for ahead, so that fc-match runs while the window opens.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<string?>> Ahead = new(StringComparer.Ordinal);

    /// <summary>Starts looking the families up on worker threads; <see cref="Find"/> then waits for the answer.</summary>
    public static void Prefetch(IEnumerable<string> families)
    {
        foreach (var family in families)
        {
            Ahead.TryAdd(family, Task.Run(() => Lookup(family)));
        }
    }

    /// <summary>The file of <paramref name="family"/>, or null when that family is not installed.</summary>
    public static string? Find(string family) => Ahead.TryRemove(family, out var ahead) ? ahead.Result : Lookup(family);

    private static string? Lookup(string family)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=" + Format);
        start.ArgumentList.Add(family);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return null;
            }
            var path = Accept(family, output.Result);
            return path is not null && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads fc-match's "families|file" answer. fc-match always names some font, the closest substitute when the
    /// family is missing, so the answer counts only when the family is among the matched font's names.
    /// </summary>
    public static string? Accept(string family, string answer)
    {
        var bar = answer.IndexOf('|', StringComparison.Ordinal);
        if (bar <= 0)
        {
            return null;
        }
        var families = answer[..bar].Split(',', StringSplitOptions.TrimEntries);
        var file = answer[(bar + 1)..].Trim();
        if (!families.Contains(family, StringComparer.OrdinalIgnoreCase) || !Path.IsPathRooted(file))
        {
            return null;
        }
        // raylib reads single TrueType/OpenType files, not collections.
        var ext = Path.GetExtension(file);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            ? file
            : null;
    }
}

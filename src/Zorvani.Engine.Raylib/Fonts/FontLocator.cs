using System.ComponentModel;
using System.Diagnostics;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// Finds installed font files through fontconfig: its library in this process where it is there, else fc-match, run
/// directly (no shell). Both give fc-match's answer.
/// </summary>
public static class FontLocator
{
    private const string Format = "%{family}|%{file}";

    // Answers asked for ahead, so that the lookup runs while the window opens.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Pending> Ahead = new(StringComparer.Ordinal);

    private sealed class Pending(Task<string?[]> batch, int index)
    {
        public string? Result => batch.Result[index];
    }

    /// <summary>Starts looking the families up on a worker thread; <see cref="Find"/> then waits for the answer.</summary>
    public static void Prefetch(IReadOnlyList<string> families)
    {
        var batch = Task.Run(() => LookupAll(families));
        for (var i = 0; i < families.Count; i++)
        {
            Ahead.TryAdd(families[i], new Pending(batch, i));
        }
    }

    /// <summary>The file of <paramref name="family"/>, or null when that family is not installed.</summary>
    public static string? Find(string family) => Ahead.TryRemove(family, out var ahead) ? ahead.Result : LookupAll([family])[0];

    /// <summary>The file of each family, null where it is not installed.</summary>
    internal static string?[] LookupAll(IReadOnlyList<string> families)
    {
        var answers = Fontconfig.Match(families, Format);
        var files = new string?[families.Count];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = answers is null ? Lookup(families[i]) : Existing(Accept(families[i], answers[i] ?? ""));
        }
        return files;
    }

    private static string? Existing(string? path) => path is not null && File.Exists(path) ? path : null;

    /// <summary>fc-match's answer, asked of the program.</summary>
    internal static string? Lookup(string family)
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
            return Existing(Accept(family, output.Result));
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

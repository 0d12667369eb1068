using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zorvani.Core;
using Zorvani.Engine.Localisation;
using Zorvani.Net.Model;
using Zorvani.Screens.Records;
using Zorvani.Screens.Settings;

namespace Zorvani.Tests.Localisation;

/// <summary>The shipped term tables as read from the repository, and the terms the code and the seed data name.</summary>
internal static partial class TermTables
{
    public static string RepoRoot { get; } = FindRepoRoot();

    public static string TableDirectory => Path.Combine(RepoRoot, "assets", "localization");

    public static string TablePath(string fileCode) => Path.Combine(TableDirectory, fileCode + ".json");

    /// <summary>
    /// A table's terms in file order; bytes that are not UTF-8 and a term written twice are errors (the reader
    /// would show replacement marks, and the later term would win silently).
    /// </summary>
    public static List<KeyValuePair<string, string>> Read(string fileCode)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(TablePath(fileCode), new UTF8Encoding(false, throwOnInvalidBytes: true)));
        var terms = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            Assert.True(seen.Add(p.Name), $"{fileCode}.json has the term {p.Name} twice");
            Assert.True(p.Value.ValueKind == JsonValueKind.String, $"{fileCode}.json: {p.Name} is not a text");
            terms.Add(new(p.Name, p.Value.GetString()!));
        }
        return terms;
    }

    public static IReadOnlyDictionary<string, string> English { get; } =
        Read("en").ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);

    /// <summary>The placeholders of a text ("{NUM}", "{MIN NUM}"), sorted, each as often as it occurs.</summary>
    public static string[] Parameters(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Terms a table may leave to English: the widget gallery shows the fallback with this one.</summary>
    public static readonly HashSet<string> EnglishOnly = new(StringComparer.Ordinal) { "Gallery_Fallback" };

    /// <summary>The families of terms ("CAR" of "CAR_12"): a literal shaped like one of these names a term.</summary>
    private static readonly HashSet<string> Families =
        English.Keys.Where(k => k.Contains('_')).Select(k => k[..k.IndexOf('_')]).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Terms the code builds at run time from a prefix, with every suffix the code can build. A new prefix of a
    /// term family fails <see cref="UsedTerms"/> until its range is added here.
    /// </summary>
    private static readonly Dictionary<string, Func<IEnumerable<string>>> BuiltTerms = new(StringComparer.Ordinal)
    {
        ["CAR_"] = () => Enumerable.Range(1, GameInfo.MaxCarLevel).Select(n => n.ToString()),
        // The event gift picks one of six texts at random.
        ["Event_"] = () => Enumerable.Range(1, 6).Select(n => n.ToString()),
        ["Guide_"] = () => Enumerable.Range(1, GuidePage.Steps).Select(n => n.ToString()),
        ["Language_"] = () => LanguageNames.All.Select(n => LanguageNames.FileCode(n)!),
    };

    /// <summary>Every term the code, the scenes and the seed data name, each with where it was found.</summary>
    public static IReadOnlyList<(string Term, string Where)> UsedTerms()
    {
        var used = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(file))
            {
                continue;
            }
            var source = File.ReadAllText(file);
            var where = Path.GetRelativePath(RepoRoot, file);
            foreach (Match m in Literal().Matches(source))
            {
                var literal = m.Groups[1].Value;
                if (literal.EndsWith('_') && Families.Contains(literal[..^1].Split('_')[0]))
                {
                    Assert.True(BuiltTerms.TryGetValue(literal, out var range), $"{where} builds terms from \"{literal}\"; give its range in {nameof(TermTables)}");
                    used.AddRange(range().Select(suffix => (literal + suffix, where)));
                }
                else if (LooksLikeTerm(literal))
                {
                    used.Add((literal, where));
                }
            }
            foreach (Match m in InterpolatedKey().Matches(source))
            {
                var prefix = m.Groups[1].Value;
                Assert.True(!Families.Contains(prefix[..^1].Split('_')[0]) || BuiltTerms.ContainsKey(prefix),
                    $"{where} builds terms from $\"{prefix}{{...}}\"; give its range in {nameof(TermTables)}");
            }
            foreach (Match m in TermArgument().Matches(source))
            {
                var literal = m.Groups[1].Value;
                if (m.Groups[2].Success)
                {
                    Assert.True(BuiltTerms.ContainsKey(literal), $"{where} builds terms from \"{literal}\"; give its range in {nameof(TermTables)}");
                }
                else
                {
                    used.Add((literal, where));
                }
            }
        }
        // An account record's reason shows the term named as its reason code.
        used.AddRange(Enum.GetValues<CommonReason>().Select(r => (UserRecordDetailItem.ReasonTerm((int)r), nameof(CommonReason))));
        foreach (var dir in new[] { Path.Combine(RepoRoot, "src", "Zorvani.DevServer", "seed"), Path.Combine(RepoRoot, "assets", "settings") })
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var where = Path.GetRelativePath(RepoRoot, file);
                used.AddRange(Strings(doc.RootElement).Where(LooksLikeTerm).Select(s => (s, where)));
            }
        }
        return used;
    }

    private static bool LooksLikeTerm(string literal) =>
        KeyShape().IsMatch(literal) && Families.Contains(literal[..literal.IndexOf('_')]);

    private static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => new[] { e.GetString()! },
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => Array.Empty<string>(),
    };

    private static bool IsBuildOutput(string file)
    {
        var parts = file.Split(Path.DirectorySeparatorChar);
        return parts.Contains("bin") || parts.Contains("obj");
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zorvani.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("repository root not found");
    }

    [GeneratedRegex(@"\{[^{}]+\}")]
    private static partial Regex Placeholder();

    // A plain string literal (not verbatim or interpolated).
    [GeneratedRegex(@"(?<![\w@$""])""((?:[^""\\\r\n]|\\.)*)""")]
    private static partial Regex Literal();

    // An interpolated text that starts like a built term: $"CAR_{level}".
    [GeneratedRegex(@"\$@?""([A-Za-z][A-Za-z0-9]*_(?:[A-Za-z0-9]+_)*)\{")]
    private static partial Regex InterpolatedKey();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9]*_[A-Za-z0-9_\-]+$")]
    private static partial Regex KeyShape();

    // A literal handed over as a term, whatever its shape: term: "X", Term = "X", XTerm = "X", Translate("X".
    [GeneratedRegex(@"(?:\bterm:\s*|Term\s*=\s*|\.Translate\(\s*)""([^""\\\r\n]+)""(\s*\+)?")]
    private static partial Regex TermArgument();
}

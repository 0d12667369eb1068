using System.Text;
using System.Text.Json;
using R3;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Localisation;

/// <summary>
/// Term tables per language and the current language. A term missing from the current language's table is
/// taken from English; missing there too, <see cref="Translate(string)"/> answers null and bound texts show
/// the term itself.
/// <para>
/// Named parameters: a translation holds placeholders written as the parameter's name in braces, "{NUM}",
/// "{MIN NUM}"; each is replaced by the parameter's value. A placeholder without a value stays as written, and
/// a value is inserted as it stands (braces in it are not read again).
/// </para>
/// Tables are JSON files of one object mapping term to text, named by <see cref="LanguageNames.FileCode"/>
/// ("en.json", "zh-CN.json"); a file that cannot be read is reported and counts as empty.
/// </summary>
public sealed class Localiser : IDisposable
{
    private readonly Dictionary<string, Dictionary<string, string>> tables = new();
    private readonly ILogSink? log;

    public Localiser(ILogSink? log = null) => this.log = log;

    /// <summary>The current language's name; subscribers get the current value at once and every switch.</summary>
    public ReactiveProperty<string> CurrentLanguage { get; } = new(LanguageNames.English);

    /// <summary>Loads every known language's table found in <paramref name="directory"/>.</summary>
    public static Localiser Load(string directory, ILogSink? log = null)
    {
        var localiser = new Localiser(log);
        if (!Directory.Exists(directory))
        {
            log?.Write(LogLevel.Warning, $"localisation folder {directory} not found; terms show as themselves");
            return localiser;
        }
        foreach (var name in LanguageNames.All)
        {
            var path = Path.Combine(directory, LanguageNames.FileCode(name) + ".json");
            if (File.Exists(path))
            {
                localiser.LoadFile(name, path);
            }
            else if (name == LanguageNames.English)
            {
                // Every language falls back to this table, so its absence shows on every screen.
                log?.Write(LogLevel.Warning, $"localisation table {Path.GetFileName(path)} missing in {directory}; untranslated terms show as themselves");
            }
        }
        return localiser;
    }

    /// <summary>Makes <paramref name="localiser"/> the host's localisation, found by <see cref="Of"/>.</summary>
    public static Localiser Install(GameHost host, Localiser localiser)
    {
        host.SetService(localiser);
        return localiser;
    }

    public static Localiser? Of(GameHost host) => host.GetService<Localiser>();

    /// <summary>The host's localisation; the first call installs the assets' tables (none found gives an empty one).</summary>
    public static Localiser EnsureInstalled(GameHost host)
    {
        if (Of(host) is { } installed)
        {
            return installed;
        }
        var dir = FindAssetsDirectory();
        return Install(host, dir is null ? new Localiser(host.Log) : Load(dir, host.Log));
    }

    /// <summary>The "assets/localization" folder beside the program or in a folder above it, or null.</summary>
    public static string? FindAssetsDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "localization");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void LoadFile(string language, string path)
    {
        try
        {
            LoadJson(language, File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            log?.Write(LogLevel.Error, $"localisation table {Path.GetFileName(path)} unreadable: {e.Message}");
        }
    }

    /// <summary>Adds the terms of a JSON object to a language's table (later terms replace earlier ones).</summary>
    public void LoadJson(string language, string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the table is not a JSON object");
        }
        var terms = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                terms[p.Name] = p.Value.GetString()!;
            }
            else
            {
                log?.Write(LogLevel.Warning, $"localisation term '{p.Name}' of {language} is not a text; skipped");
            }
        }
        SetTerms(language, terms);
    }

    public void SetTerms(string language, IReadOnlyDictionary<string, string> terms)
    {
        if (!tables.TryGetValue(language, out var table))
        {
            tables[language] = table = new Dictionary<string, string>();
        }
        foreach (var (term, text) in terms)
        {
            table[term] = text;
        }
        if (language == CurrentLanguage.Value || language == LanguageNames.English)
        {
            // Bound texts re-read their terms.
            CurrentLanguage.ForceNotify();
        }
    }

    /// <summary>Switches the language; a name the game does not know switches to English.</summary>
    public void SetLanguage(string name)
    {
        if (!LanguageNames.IsKnown(name))
        {
            log?.Write(LogLevel.Warning, $"unknown language '{name}'; using {LanguageNames.English}");
            name = LanguageNames.English;
        }
        else if (name != LanguageNames.English && !tables.ContainsKey(name))
        {
            log?.Write(LogLevel.Warning, $"no localisation table for {name}; texts show in {LanguageNames.English}");
        }
        CurrentLanguage.Value = name;
    }

    /// <summary>The term's text in the current language, else in English, else null.</summary>
    public string? Translate(string term)
    {
        if (string.IsNullOrEmpty(term))
        {
            return null;
        }
        if (tables.TryGetValue(CurrentLanguage.Value, out var table) && table.TryGetValue(term, out var text))
        {
            return text;
        }
        return tables.TryGetValue(LanguageNames.English, out var english) && english.TryGetValue(term, out var fallback)
            ? fallback
            : null;
    }

    /// <summary>The translation with its named parameters filled in, or null for an unknown term.</summary>
    public string? Translate(string term, IReadOnlyDictionary<string, string>? parameters) =>
        Translate(term) is { } text ? ApplyParameters(text, parameters) : null;

    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string>? parameters)
    {
        if (parameters is null || parameters.Count == 0 || text.IndexOf('{') < 0)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            var close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (parameters.TryGetValue(name, out var value))
            {
                sb.Append(value);
                i = close + 1;
            }
            else
            {
                // Not a parameter of ours: keep the brace and look for a placeholder after it.
                sb.Append('{');
                i = open + 1;
            }
        }
        return sb.ToString();
    }

    public void Dispose() => CurrentLanguage.Dispose();
}

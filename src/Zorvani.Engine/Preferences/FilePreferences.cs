using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorvani.Engine.Preferences;

/// <summary>
/// Preferences kept in one JSON file. A save writes a temporary file beside it, flushes it to disk and renames it
/// over the old one, so a crash mid-write leaves the previous file intact. A file that cannot be read is moved
/// aside (never silently emptied) and reported through <see cref="LoadProblem"/>.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string path;

    public FilePreferences(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    /// <summary>Why the stored file was set aside at start, or null.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Where the unreadable file was moved to, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Default location: $XDG_DATA_HOME/Zorvani/prefs.json, else ~/.local/share/Zorvani/prefs.json.</summary>
    public static string DefaultPath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(data, "Zorvani", "prefs.json");
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is JsonValue v && v.TryGetValue<string>(out var s))
                {
                    Values[key] = new PreferenceValue(s, null);
                }
                else if (node is JsonValue n && n.TryGetValue<int>(out var i))
                {
                    Values[key] = new PreferenceValue(null, i);
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Values.Clear();
            LoadProblem = e.Message;
            SetAside();
        }
    }

    private void SetAside()
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (var i = 1; File.Exists(aside); i++)
        {
            aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}-{i}";
        }
        try
        {
            File.Move(path, aside);
            SetAsidePath = aside;
        }
        catch (IOException e)
        {
            LoadProblem += $" (could not be moved aside: {e.Message})";
        }
    }

    public override void Save()
    {
        base.Save();
        var root = new JsonObject();
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value.Text is not null ? JsonValue.Create(value.Text) : JsonValue.Create(value.Number ?? 0);
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, root, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}

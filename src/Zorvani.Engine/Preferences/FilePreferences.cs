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

    // The unreadable file is still where a save would write; it must not be overwritten.
    private bool setAsidePending;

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
            // A document rather than a node tree: a key written twice must not stop the game from starting.
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var node = property.Value;
                if (node.ValueKind == JsonValueKind.String)
                {
                    Values[property.Name] = new PreferenceValue(node.GetString(), null);
                }
                else if (node.ValueKind == JsonValueKind.Number && node.TryGetInt32(out var i))
                {
                    Values[property.Name] = new PreferenceValue(null, i);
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
            setAsidePending = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!setAsidePending)
            {
                LoadProblem += $" (could not be moved aside: {e.Message})";
            }
            setAsidePending = true;
        }
    }

    public override void Save()
    {
        base.Save();
        if (setAsidePending)
        {
            SetAside();
            if (setAsidePending)
            {
                throw new IOException($"preferences were not saved: the unreadable '{path}' could not be moved aside");
            }
        }
        var root = new JsonObject();
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value.Text is not null ? JsonValue.Create(value.Text) : JsonValue.Create(value.Number ?? 0);
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the caller learns where and why the write failed.
            throw new IOException($"preferences could not be saved to '{path}': {e.Message}", e);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the next save replaces it.
        }
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorvani.Engine.Preferences;

/// <summary>
/// Preferences kept in one JSON file. A save writes a temporary file beside it (readable by the owner only from
/// its creation), flushes it to disk, renames it over the old one and flushes the folder, so a crash or power cut
/// mid-write leaves the previous file intact. A file that cannot be read, or an entry that is not a regular file,
/// is moved aside (never silently emptied) and reported through <see cref="LoadProblem"/>.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string path;
    private readonly TimeProvider time;

    // The unreadable file is still where a save would write; it must not be overwritten.
    private bool setAsidePending;

    /// <param name="time">Stamps the name of a file set aside; the machine's clock unless a test passes its own.</param>
    public FilePreferences(string path, TimeProvider? time = null)
    {
        this.path = path;
        this.time = time ?? TimeProvider.System;
        RemoveStaleTemporaryFiles();
        Load();
    }

    public string FilePath => path;

    /// <summary>Why the stored file was set aside at start, or null.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Where the unreadable file was moved to, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The warning for the log and the window when the stored file was set aside, or null.</summary>
    public string? SetAsideWarning => LoadProblem is null
        ? null
        : SetAsidePath is { } aside
            ? $"The preferences at '{path}' could not be read ({LoadProblem}); they were moved to '{aside}'."
            : $"The preferences at '{path}' could not be read ({LoadProblem}).";

    /// <summary>Test seam: runs with the temporary file's path as soon as it was created, before anything is written.</summary>
    internal Action<string>? TemporaryCreated { get; set; }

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

    private string TemporaryPrefix => $".{Path.GetFileName(path)}.";

    private string Folder => Path.GetDirectoryName(Path.GetFullPath(path))!;

    // A save killed mid-write leaves its temporary file (named after its process); one whose process is gone, or
    // that carries this process's id from an earlier run, is stale.
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }
            foreach (var file in Directory.EnumerateFiles(Folder, TemporaryPrefix + "*.tmp"))
            {
                var id = Path.GetFileName(file)[TemporaryPrefix.Length..^".tmp".Length];
                if (int.TryParse(id, System.Globalization.NumberStyles.None, null, out var pid)
                    && (pid == Environment.ProcessId || !IsRunning(pid)))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the start goes on.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void Load()
    {
        var kind = NativeFiles.KindOf(path);
        if (kind is null)
        {
            return;
        }
        try
        {
            if (kind != NativeFiles.RegularFile)
            {
                // Opening a named pipe would wait for a writer for ever; a folder here would fail every save.
                throw new IOException($"'{path}' is {kind}, not a regular file");
            }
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
        var stamp = time.GetUtcNow().UtcDateTime;
        var aside = $"{path}.unreadable-{stamp:yyyyMMddHHmmss}";
        for (var i = 1; Path.Exists(aside); i++)
        {
            aside = $"{path}.unreadable-{stamp:yyyyMMddHHmmss}-{i}";
        }
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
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
        var dir = Folder;
        var temp = Path.Combine(dir, $"{TemporaryPrefix}{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            TryDelete(temp);
            // Created new with the owner's mode, so no moment exists in which others could read the copy.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temp, options))
            {
                TemporaryCreated?.Invoke(temp);
                JsonSerializer.Serialize(stream, root, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
            NativeFiles.FlushFolder(dir);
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

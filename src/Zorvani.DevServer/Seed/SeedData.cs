using System.Collections.Concurrent;
using System.Text.Json;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Seed;

/// <summary>
/// The game configuration the server hands out: one JSON file per table in the seed folder ("seed" beside the
/// program, or --seed DIR). <see cref="Get{T}"/> reads "&lt;name&gt;.json" once and keeps it; a wire record is read
/// with the game's own JSON settings, so a seed file has exactly the shape the client receives. A new table
/// needs only its file and a Get call.
/// </summary>
public sealed class SeedData
{
    private static readonly JsonSerializerOptions ServerJson = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ConcurrentDictionary<string, object> loaded = new(StringComparer.Ordinal);

    public SeedData(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The seed folder shipped beside the program.</summary>
    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "seed");

    /// <summary>The table in "<paramref name="name"/>.json"; a missing or malformed file is an error at once.</summary>
    public T Get<T>(string name) where T : class =>
        (T)loaded.GetOrAdd(name + "|" + typeof(T).FullName, _ => Load<T>(name));

    private T Load<T>(string name) where T : class
    {
        var path = Path.Combine(Folder, name + ".json");
        try
        {
            var text = File.ReadAllText(path);
            var value = IsWireRecord(typeof(T))
                ? WireJson.Deserialize(text, typeof(T))
                : JsonSerializer.Deserialize(text, typeof(T), ServerJson);
            return value as T ?? throw new InvalidDataException("the file holds null");
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or UnauthorizedAccessException
                                      or NotSupportedException)
        {
            throw new InvalidDataException($"seed file {path} cannot be read: {e.Message}", e);
        }
    }

    private static bool IsWireRecord(Type type)
    {
        // A map or list of wire records is read with the wire settings too (their enumerations are wire texts).
        if (type.IsGenericType && type.GetGenericArguments() is { Length: > 0 } items && IsWireRecord(items[^1]))
        {
            return true;
        }
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(DataRecord<>))
            {
                return true;
            }
        }
        return false;
    }
}

/*
 * Keeps one dictionary entry per key, holding either text or a number, so setting one kind
 * replaces the other.
 */
namespace Zorvani.Engine.Preferences;

/// <summary>Preferences kept in memory only (headless host, tests).</summary>
public class MemoryPreferences : IPreferences
{
    protected Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// An integer entry yields the default rather than its digits: after SetInt("a", 5),
    /// GetString("a") returns "" although HasKey("a") is true.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Number is { } n ? n : defaultValue;

    public void SetString(string key, string value) => Values[key] = new PreferenceValue(value ?? "", null);

    public void SetInt(string key, int value) => Values[key] = new PreferenceValue(null, value);

    public void DeleteKey(string key) => Values.Remove(key);

    /// <summary>
    /// Writes nothing, only counts; virtual so that a derived store can persist Values.
    /// </summary>
    public virtual void Save() => SaveCount++;
}

/// <summary>A stored value: text or integer.</summary>
public readonly record struct PreferenceValue(string? Text, int? Number);

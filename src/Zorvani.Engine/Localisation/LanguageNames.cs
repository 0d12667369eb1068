namespace Zorvani.Engine.Localisation;

/// <summary>The languages by the names the game stores and shows, with the file each one's table lives in.</summary>
public static class LanguageNames
{
    public const string English = "English";
    public const string ChineseSimplified = "Chinese (Simplified)";

    // The stored name, the table's file, and the name the language has in its own language and script (what the
    // language list shows, the same in every language).
    private static readonly (string Name, string File, string Own)[] Table =
    {
        (English, "en", "English"),
        ("Tagalog", "tl", "Tagalog"),
        ("Indonesia", "id", "Bahasa Indonesia"),
        ("Portuguese (Brazil)", "pt-BR", "Português (Brasil)"),
        ("Arabic", "ar", "العربية"),
        ("Vietnamese", "vi", "Tiếng Việt"),
        ("Malaysia", "ms", "Bahasa Melayu"),
        ("Japanese", "ja", "日本語"),
        ("Turkish", "tr", "Türkçe"),
        ("Punjabi", "pa", "ਪੰਜਾਬੀ"),
        ("Thai", "th", "ไทย"),
        (ChineseSimplified, "zh-CN", "简体中文"),
    };

    public static IReadOnlyList<string> All { get; } = Table.Select(t => t.Name).ToArray();

    public static bool IsKnown(string? name) => name is not null && Table.Any(t => t.Name == name);

    /// <summary>The table's file name without extension ("en", "zh-CN"), or null for an unknown name.</summary>
    public static string? FileCode(string name)
    {
        foreach (var (n, file, _) in Table)
        {
            if (n == name)
            {
                return file;
            }
        }
        return null;
    }

    /// <summary>The language's name in its own language and script ("日本語" for "Japanese"); the name itself when unknown.</summary>
    public static string OwnName(string name)
    {
        foreach (var (n, _, own) in Table)
        {
            if (n == name)
            {
                return own;
            }
        }
        return name;
    }
}

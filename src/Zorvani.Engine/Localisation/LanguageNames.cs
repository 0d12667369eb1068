namespace Zorvani.Engine.Localisation;

/// <summary>The languages by the names the game stores and shows, with the file each one's table lives in.</summary>
public static class LanguageNames
{
    public const string English = "English";
    public const string ChineseSimplified = "Chinese (Simplified)";

    private static readonly (string Name, string File)[] Table =
    {
        (English, "en"),
        ("Tagalog", "tl"),
        ("Indonesia", "id"),
        ("Portuguese (Brazil)", "pt-BR"),
        ("Arabic", "ar"),
        ("Vietnamese", "vi"),
        ("Malaysia", "ms"),
        ("Japanese", "ja"),
        ("Turkish", "tr"),
        ("Punjabi", "pa"),
        ("Thai", "th"),
        (ChineseSimplified, "zh-CN"),
    };

    public static IReadOnlyList<string> All { get; } = Table.Select(t => t.Name).ToArray();

    public static bool IsKnown(string? name) => name is not null && Table.Any(t => t.Name == name);

    /// <summary>The table's file name without extension ("en", "zh-CN"), or null for an unknown name.</summary>
    public static string? FileCode(string name)
    {
        foreach (var (n, file) in Table)
        {
            if (n == name)
            {
                return file;
            }
        }
        return null;
    }
}

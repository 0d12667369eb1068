/*
 * Follows font files through FontSet from opening to disposal, using the process's own list of
 * memory mappings in /proc/self/maps, so it relies on Linux. Each test works in a temporary folder
 * of its own, whose unique path tells its files apart from fonts mapped elsewhere in the process.
 */
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Device;
using Zorvani.Engine.Raylib.Fonts;

namespace Zorvani.Desktop.Tests.Fonts;

/// <summary>Font files as the set opens them: mapped while in use, let go when the set goes, bad ones left out.</summary>
public sealed class FontFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorvani-fonts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool Mapped(string path) => File.ReadLines("/proc/self/maps").Any(l => l.EndsWith(path, StringComparison.Ordinal));

    [InstalledFontsFact]
    public void A_font_is_mapped_while_the_set_is_open_and_released_with_it()
    {
        var copy = Path.Combine(dir, "latin.ttf");
        // A copy, because the installed file could be mapped by another font set in this process
        // and would then still be listed after this one is disposed.
        File.Copy(FontLocator.Find("Noto Sans")!, copy);

        var fonts = FontSet.FromFiles([("Noto Sans", copy)]);
        var text = fonts.Layout("Garage", 40, false, 0);

        Assert.Equal(6, text.Glyphs.Length);
        Assert.All(text.Glyphs, g => Assert.NotEqual(0u, g.Glyph));
        Assert.True(fonts.Fonts[0].Charset.Contains('G'));
        Assert.True(Mapped(copy));
        fonts.Dispose();
        Assert.False(Mapped(copy));
    }

    [InstalledFontsFact]
    public void Unusable_files_are_left_out_with_a_warning_and_released()
    {
        var empty = Path.Combine(dir, "empty.ttf");
        File.WriteAllBytes(empty, []);
        var garbage = Path.Combine(dir, "garbage.ttf");
        // Repeating byte values that do not start with a font signature, so the file has content
        // but no valid header.
        File.WriteAllBytes(garbage, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray());
        var truncated = Path.Combine(dir, "truncated.ttf");
        // 64 bytes keep the genuine signature but end within the table directory, so the damage
        // shows only on reading further.
        File.WriteAllBytes(truncated, File.ReadAllBytes(FontLocator.Find("Noto Sans")!)[..64]);
        var missing = Path.Combine(dir, "missing.ttf");
        var log = new RecordingLogSink();

        using var fonts = FontSet.FromFiles([("a", empty), ("b", garbage), ("c", truncated), ("d", missing),
            ("Noto Sans", FontLocator.Find("Noto Sans")!)], log);

        Assert.Equal(["Noto Sans"], fonts.FontNames);
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be used", StringComparison.Ordinal)));
        // The set is still open here, so the rejected files must have been released while it was
        // loading. The good font lies outside the folder and does not disturb the search.
        Assert.DoesNotContain(File.ReadLines("/proc/self/maps"), l => l.Contains(dir, StringComparison.Ordinal));
    }
}

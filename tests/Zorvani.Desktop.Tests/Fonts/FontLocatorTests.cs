/*
 * Checks how a font family name becomes the path of a font file. Accept judges a single
 * "family|file" answer, Lookup and LookupAll ask for one or several families, and Find serves
 * names that Prefetch may have looked up beforehand. The in-process Fontconfig calls are held
 * against the fc-match program, run by FcMatch as the reference.
 */
using System.Diagnostics;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Raylib.Fonts;

namespace Zorvani.Desktop.Tests.Fonts;

public class FontLocatorTests
{
    /// <summary>
    /// The family must match as a whole, ignoring case, and may be one name in a comma-separated
    /// list. The path must be absolute and end in .ttf or .otf in either case; a .ttc collection,
    /// an answer without a separator or an empty one gives null.
    /// </summary>
    [Theory]
    [InlineData("Noto Sans|/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf\n", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf")]
    [InlineData("Noto Sans,Noto Sans Regular|/fonts/NotoSans.otf", "/fonts/NotoSans.otf")]
    [InlineData("noto sans|/fonts/a.TTF", "/fonts/a.TTF")]
    // fc-match answers with a substitute when the family is missing.
    [InlineData("DejaVu Sans|/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", null)]
    [InlineData("Noto Sans Mono|/fonts/NotoSansMono.ttf", null)]
    [InlineData("Noto Sans|/fonts/NotoSansCJK.ttc", null)]
    [InlineData("Noto Sans|relative/NotoSans.ttf", null)]
    [InlineData("", null)]
    [InlineData("/fonts/NotoSans.ttf", null)]
    public void Only_the_asked_family_counts(string answer, string? expected) =>
        Assert.Equal(expected, FontLocator.Accept("Noto Sans", answer));

    // The library in this process must pick what the program picks: the same substitute for a missing family, the
    // same style for a bare family name, the same reading of a name with a style.
    [InstalledFontsTheory]
    [InlineData("Noto Sans")]
    [InlineData("Noto Sans Arabic")]
    [InlineData("Droid Sans Fallback")]
    [InlineData("Noto Sans:bold")]
    [InlineData("No Such Family Anywhere")]
    [InlineData("")]
    public void The_library_answers_as_fc_match_does(string family)
    {
        const string format = "%{family}|%{file}";
        // The family is asked for twice so that the answers must come back one per request.
        var answers = Fontconfig.Match([family, family], format);

        Assert.NotNull(answers);
        Assert.Equal(new string?[] { FcMatch(family, format), FcMatch(family, format) }, answers);
        Assert.Equal(FontLocator.Lookup(family), FontLocator.LookupAll([family])[0]);
    }

    [InstalledFontsFact]
    public void Families_looked_up_ahead_are_found_in_their_own_places()
    {
        // The missing family stands in the middle: if its empty result were dropped, Noto Sans
        // would take its place.
        string[] families = ["Droid Sans Fallback", "No Such Family Anywhere", "Noto Sans"];
        FontLocator.Prefetch(families);

        Assert.Equal(families.Select(FontLocator.Lookup), families.Select(FontLocator.Find));
        Assert.Null(FontLocator.Find("No Such Family Anywhere"));
        Assert.EndsWith(".ttf", FontLocator.Find("Noto Sans"));
    }

    private static string FcMatch(string family, string format)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--format=" + format);
        start.ArgumentList.Add(family);
        using var process = Process.Start(start)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        var answer = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return answer;
    }
}

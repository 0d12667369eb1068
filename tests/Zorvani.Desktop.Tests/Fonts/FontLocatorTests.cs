using Zorvani.Engine.Raylib.Fonts;

namespace Zorvani.Desktop.Tests.Fonts;

public class FontLocatorTests
{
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
}

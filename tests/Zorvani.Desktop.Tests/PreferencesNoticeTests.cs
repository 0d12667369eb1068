/*
 * Checks that a preferences file that cannot be parsed leads to a notice naming the path it was
 * kept at. The first test builds the title screen and the toast in a headless host and reads its
 * text and draw commands. The second starts the real program on such a file, then checks the file
 * set aside, the error output and the screenshot.
 */
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class PreferencesNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-notice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Settings_that_were_set_aside_are_told_in_the_window_with_the_path_they_were_kept_at()
    {
        var path = Path.Combine(folder, "prefs.json");
        // An unclosed brace is not valid JSON, so reading it has to fail.
        File.WriteAllText(path, "{broken");
        var preferences = new FilePreferences(path);
        using var host = new HeadlessHost(preferences);
        TitleScreen.Build(host);

        var toast = PreferencesNotice.Show(host, preferences)!;
        host.RunFrame();

        Assert.Contains(preferences.SetAsidePath!, toast.tipsText!.Content);
        Assert.StartsWith("Your saved settings could not be read", toast.tipsText.Content);
        Assert.True(toast.IsShowing);
        Assert.Contains(host.DrawList.Commands, c => c.Text is { } text && text.Contains("Your saved settings"));

        // Preferences opened again on the same path have nothing left to set aside, so Show
        // returns null.
        Assert.Null(PreferencesNotice.Show(host, new FilePreferences(path)));
    }

    [WindowFact]
    public void The_notice_is_drawn_over_the_title_screen_and_the_log_names_both_paths()
    {
        // The test folder is handed to the program as its data home, so the file must lie where
        // the program looks beneath it.
        var prefs = Path.Combine(folder, "Zorvani", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        File.WriteAllText(prefs, "{broken");

        var png = Path.Combine(folder, "notice.png");
        var result = DesktopProcess.Run(true, folder, "--screenshot", png, "--frames", "10");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        // The name's ending varies, so the file is found by pattern; Single also fails if there is
        // none or more than one.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(prefs)!, "prefs.json.unreadable-*"));
        Assert.Contains($"'{prefs}'", result.Error);
        Assert.Contains($"'{aside}'", result.Error);
        var shot = SceneShot.Read(png);
        // The dark toast across the window under the title, its lines written in white.
        shot.AssertShows("the toast", Zorvani.Core.UI.UIStyle.ToastFill, 12,
            [new(100, 1300), new(980, 1300), new(100, 1400), new(980, 1400), new(540, 1262), new(120, 1344), new(960, 1344)]);
        shot.AssertText("the notice", new RectF(40, 1200, 1000, 300), p => p.R > 220 && p.G > 220 && p.B > 220, 300);
    }
}

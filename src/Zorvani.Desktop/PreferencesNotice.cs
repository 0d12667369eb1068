using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;

namespace Zorvani.Desktop;

/// <summary>Tells the player in the window where the settings file that could not be read was kept.</summary>
public static class PreferencesNotice
{
    public const string Term = "Prefs_SetAside";

    // Long enough to read a path.
    public const float Seconds = 10;

    /// <summary>The toast when the preferences were set aside at start, or none.</summary>
    public static Tips? Show(GameHost host, FilePreferences preferences)
    {
        if (preferences.LoadProblem is null)
        {
            return null;
        }
        if (Localiser.Of(host) is null && Localiser.FindAssetsDirectory() is { } dir)
        {
            Localiser.Install(host, Localiser.Load(dir, host.Log));
        }
        var kept = preferences.SetAsidePath ?? preferences.FilePath;
        return ToastNotice.Show(host, Term, new Dictionary<string, string> { ["PATH"] = kept }, Seconds);
    }
}

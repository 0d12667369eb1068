using Zorvani.Engine.Raylib.Fonts;

namespace Zorvani.Desktop.Tests.Support;

/// <summary>A test that needs the system fonts; skipped without them, except on CI, which installs them.</summary>
public sealed class InstalledFontsFactAttribute : FactAttribute
{
    public InstalledFontsFactAttribute()
    {
        if (!Environments.OnCi && FontSet.Families.Any(f => FontLocator.Find(f) is null))
        {
            Skip = "the fonts Noto Sans and Droid Sans Fallback are not installed (./test.sh installs them as root)";
        }
    }
}

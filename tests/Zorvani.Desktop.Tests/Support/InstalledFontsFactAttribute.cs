using Zorvani.Engine.Raylib.Fonts;

namespace Zorvani.Desktop.Tests.Support;

/// <summary>A test that needs the system fonts; skipped without them, except on CI, which installs them.</summary>
public sealed class InstalledFontsFactAttribute : FactAttribute
{
    public InstalledFontsFactAttribute()
    {
        if (!Environments.OnCi && FontSet.Families.Any(f => FontLocator.Find(f) is null))
        {
            Skip = Missing;
        }
    }

    internal const string Missing = "the system's Noto fonts and Droid Sans Fallback are not installed (./test.sh installs them as root)";
}

/// <summary>A table of cases that needs the system fonts, skipped as <see cref="InstalledFontsFactAttribute"/> is.</summary>
public sealed class InstalledFontsTheoryAttribute : TheoryAttribute
{
    public InstalledFontsTheoryAttribute()
    {
        if (!Environments.OnCi && FontSet.Families.Any(f => FontLocator.Find(f) is null))
        {
            Skip = InstalledFontsFactAttribute.Missing;
        }
    }
}

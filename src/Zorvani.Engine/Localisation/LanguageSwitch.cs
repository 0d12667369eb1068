using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Localisation;

/// <summary>Holds one language name and switches the localisation to it on <see cref="Apply"/>.</summary>
public sealed class LanguageSwitch : Component
{
    public string LanguageName { get; set; } = LanguageNames.English;

    public void Apply() => Localiser.Of(Host)?.SetLanguage(LanguageName);
}

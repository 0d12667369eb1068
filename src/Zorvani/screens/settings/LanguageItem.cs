using Zorvani.Core;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Settings;

/// <summary>
/// One entry of the language choice, on an object with its toggle and its language switch. Turning it on stores
/// the language, makes it the player's and applies it, so every bound text renders again.
/// </summary>
public sealed class LanguageItem : Component
{
    private Toggle? toggle;
    private LanguageSwitch? languageSwitch;

    public string LanguageName => (languageSwitch ?? GetComponent<LanguageSwitch>())?.LanguageName ?? LanguageNames.English;

    public Toggle? Toggle => toggle ?? GetComponent<Toggle>();

    protected override void OnFirstFrame()
    {
        toggle = GetComponent<Toggle>();
        languageSwitch = GetComponent<LanguageSwitch>();
        if (toggle is null)
        {
            return;
        }
        toggle.SetIsOnWithoutNotify(UserDataManager.Instance.userLanguager.Value == LanguageName);
        toggle.OnValueChanged += OnValueChanged;
    }

    private void OnValueChanged(bool on)
    {
        if (!on)
        {
            return;
        }
        var name = LanguageName;
        Utils.Log("Language: " + name, Utils.LogType.Info);
        Host.Preferences.SetString(Zorvani.Services.UserAPI.LanguageKey, name);
        Host.Preferences.Save();
        UserDataManager.Instance.userLanguager.Value = name;
        languageSwitch?.Apply();
        AudioManager.Instance.PlaySFX("Click");
    }
}

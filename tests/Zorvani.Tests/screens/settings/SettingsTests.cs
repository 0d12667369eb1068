/*
 * Drives the settings popup, its language list, its legal page buttons and its avatar image
 * through a MainScreenWorld. Tests open the popup with OpenSettings, tap its parts, let a few
 * frames run and then compare what is shown with what was stored, played or opened. Where stored
 * choices matter, a MemoryPreferences is filled before the world is built over it, because the
 * world starts playing inside its constructor.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;
using Zorvani.Screens.Settings;
using Zorvani.Services;
using Zorvani.Tests.Screens.Support;

namespace Zorvani.Tests.Screens.Settings;

public class SettingsTests
{
    /// <summary>
    /// Runs two frames after the tap, before the popup is looked up. The tap itself clicks when
    /// sound is on, so a test that counts clicks must choose its baseline with that in mind.
    /// </summary>
    private static SettingPopup OpenSettings(MainScreenWorld w)
    {
        w.Tap(w.Game.Scene.Buttons.settingButton!);
        w.Settle(2);
        var popup = w.Popup<SettingPopup>();
        Assert.True(popup.IsVisible());
        return popup;
    }

    /// <summary>
    /// A missing music source counts as not playing, since null == true is false.
    /// </summary>
    private static bool MusicPlaying => AudioManager.Instance.BgmSource?.IsPlaying == true;

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void The_switches_open_as_stored_without_storing_sounding_or_starting_music(int? sound, int? music, bool soundOn, bool musicOn)
    {
        // A null in the row leaves its key out of the store, which tests the default: with neither
        // key set, both switches open on.
        var prefs = new MemoryPreferences();
        if (sound is { } s)
        {
            prefs.SetInt(AudioManager.SoundSwitch, s);
        }
        if (music is { } m)
        {
            prefs.SetInt(AudioManager.MusicSwitch, m);
        }
        using var w = new MainScreenWorld(prefs);
        var clicks = w.Sounds.Count(n => n == "Click");
        var popup = OpenSettings(w);
        Assert.Equal((soundOn, musicOn), (popup.soundToggle!.IsOn, popup.musicToggle!.IsOn));
        // A key that was absent must still be absent: showing a default may not write it back.
        Assert.Equal((sound is not null, music is not null), (prefs.HasKey(AudioManager.SoundSwitch), prefs.HasKey(AudioManager.MusicSwitch)));
        // Only the settings button's own click, when sound is on: setting the switches sounds nothing.
        Assert.Equal(clicks + (soundOn ? 1 : 0), w.Sounds.Count(n => n == "Click"));
        Assert.Equal(musicOn, MusicPlaying);
    }

    [Fact]
    public void Switching_stores_the_choice_clicks_only_with_sound_on_and_starts_and_stops_the_music()
    {
        var prefs = new MemoryPreferences();
        // Music starts stored as off, while the missing sound key means on, so the first two taps
        // are heard.
        prefs.SetInt(AudioManager.MusicSwitch, 0);
        using var w = new MainScreenWorld(prefs);
        var popup = OpenSettings(w);
        int Clicks() => w.Sounds.Count(n => n == "Click");

        var before = Clicks();
        w.Tap(popup.musicToggle!);
        Assert.Equal((1, before + 1, true), (prefs.GetInt(AudioManager.MusicSwitch), Clicks(), MusicPlaying));
        w.Tap(popup.musicToggle!);
        Assert.Equal((0, before + 2, false), (prefs.GetInt(AudioManager.MusicSwitch), Clicks(), MusicPlaying));

        // Switching sound off leaves the count at before + 2, while switching it on again is
        // heard: the new state is in force before the click would play.
        w.Tap(popup.soundToggle!);
        Assert.Equal((0, before + 2), (prefs.GetInt(AudioManager.SoundSwitch), Clicks()));
        w.Tap(popup.soundToggle!);
        Assert.Equal((1, before + 3), (prefs.GetInt(AudioManager.SoundSwitch), Clicks()));
    }

    [Theory]
    [InlineData(LanguageNames.ChineseSimplified, "设置", "房子")]
    [InlineData("Thai", "ตั้งค่า", "บ้าน")]
    public void A_language_switch_renders_every_bound_text_again_and_is_kept_across_a_restart(string language, string title, string houseButton)
    {
        // This store is handed to both worlds, which makes the second one a restart; the using
        // block disposes the first world before the second is built.
        var prefs = new MemoryPreferences();
        using (var w = new MainScreenWorld(prefs))
        {
            var settings = OpenSettings(w);
            w.Tap(settings.languageButton!);
            w.Settle(2);
            var languages = w.Popup<LanguagePopup>();
            Assert.Equal(LanguageNames.All, languages.items.Select(i => i.LanguageName));
            Assert.True(languages.Item(LanguageNames.English)!.Toggle!.IsOn);
            w.Tap(languages.Item(language)!);
            w.Settle(2);
            // The choice must reach three places: the stored preference, the user data and the
            // localiser.
            Assert.Equal((language, language, language), (prefs.GetString(UserAPI.LanguageKey), w.User.userLanguager.Value,
                Localiser.Of(w.Host)!.CurrentLanguage.Value));
            // The popup was opened in English, so a matching title proves that text already on
            // screen is rendered again.
            Assert.Equal(title, TextOf(settings.SceneObject, "Title"));
            Assert.Equal(houseButton, Zorvani.Core.UI.UIStyle.LabelOf(w.Game.Scene.Buttons.houseButton!)!.Content);
            Assert.Single(languages.items, i => i.Toggle!.IsOn);
        }

        using var again = new MainScreenWorld(prefs);
        Assert.Equal(language, Localiser.Of(again.Host)!.CurrentLanguage.Value);
        Assert.Equal(houseButton, Zorvani.Core.UI.UIStyle.LabelOf(again.Game.Scene.Buttons.houseButton!)!.Content);
        var popup = OpenSettings(again);
        again.Tap(popup.languageButton!);
        again.Settle(2);
        var marked = again.Popup<LanguagePopup>().items.Where(i => i.Toggle!.IsOn).Select(i => i.LanguageName);
        Assert.Equal(new[] { language }, marked);
    }

    [Theory]
    [InlineData(LanguageNames.English)]
    [InlineData("Arabic")]
    public void The_language_list_names_each_language_in_its_own_script_and_stores_the_plain_name(string current)
    {
        using var w = new MainScreenWorld();
        Localiser.Of(w.Host)!.SetLanguage(current);
        var settings = OpenSettings(w);
        w.Tap(settings.languageButton!);
        w.Settle(2);
        var languages = w.Popup<LanguagePopup>();

        // Keyed by the plain language name; ToDictionary throws if two rows carry the same one.
        var shown = languages.items.ToDictionary(i => i.LanguageName, i => i.SceneObject.Find("Name")!.GetComponent<Text>()!.Content);

        Assert.Equal(("日本語", "ไทย", "العربية", "ਪੰਜਾਬੀ", "简体中文", "English"),
            (shown["Japanese"], shown["Thai"], shown["Arabic"], shown["Punjabi"], shown[LanguageNames.ChineseSimplified], shown[LanguageNames.English]));
        w.Tap(languages.Item("Japanese")!);
        w.Settle(2);
        Assert.Equal("Japanese", w.User.userLanguager.Value);
    }

    [Theory]
    [InlineData("https://example.org/terms", "https://example.org/privacy", true)]
    [InlineData("http://127.0.0.1:10097/pages/terms", "http://localhost:10097/pages/privacy", true)]
    [InlineData("http://example.org/terms", "javascript:alert(1)", false)]
    [InlineData("http://10.0.0.1/terms", "file:///etc/passwd", false)]
    [InlineData("http://user@127.0.0.1/terms", "", false)]
    public void The_legal_pages_open_only_the_configured_https_or_loopback_addresses_and_a_refusal_is_said(string agreement, string privacy, bool opens)
    {
        using var w = new MainScreenWorld();
        w.Host.SetService(new ServiceSettings { UserAgreementUrl = agreement, PrivacyPolicyUrl = privacy });
        var popup = OpenSettings(w);
        w.Tap(popup.userButton!);
        w.Tap(popup.privacyButton!);
        var opened = ((DeviceInfo)w.Host.Device).OpenedUrls;
        // One flag covers both addresses of a row, so they must be of the same kind: both open, in
        // tap order, or neither does.
        Assert.Equal(opens ? new[] { agreement, privacy } : Array.Empty<string>(), opened);
        var refused = Localiser.Of(w.Host)!.Translate(SettingPopup.PageRefusedTerm);
        // Inactive toasts are counted too, since one may be hidden by the time of this check. A
        // refused row must leave two, one for each button.
        Assert.Equal(opens ? 0 : 2, w.Game.Scene.UI.SceneObject.GetComponentsInChildren<Zorvani.Core.UI.Tips>(includeInactive: true)
            .Count(t => t.tipsText!.Content == refused));
    }

    [Fact]
    public void The_development_settings_point_at_the_pages_of_the_local_server()
    {
        var local = new ServiceSettings { LocalPort = 11007 }.WithLocalPages();
        Assert.Equal(("http://127.0.0.1:11007/pages/terms", "http://127.0.0.1:11007/pages/privacy"), (local.UserAgreementUrl, local.PrivacyPolicyUrl));
        Assert.NotNull(DeviceInfo.Openable(local.UserAgreementUrl));
    }

    [Fact]
    public void An_avatar_shows_once_downloaded_is_kept_by_address_and_a_failure_shows_none_and_is_tried_again()
    {
        using var w = new MainScreenWorld();
        var popup = OpenSettings(w);
        var asked = new List<string>();
        var good = new Texture(2, 2, new byte[16]);
        // Replaces the download with one that answers at once and notes the address; null means
        // the download failed.
        popup.imageLoader = url =>
        {
            asked.Add(url);
            return Task.FromResult(url.EndsWith("good.png", StringComparison.Ordinal) ? good : null);
        };
        var avatar = w.Session.UserAvatar;
        avatar.Value = "https://cdn.example/bad.png";
        w.Settle(2);
        Assert.False(popup.headImage!.SceneObject.ActiveSelf);
        avatar.Value = "https://cdn.example/good.png";
        w.Settle(2);
        Assert.True(popup.headImage.SceneObject.ActiveSelf);
        Assert.Same(good, popup.headImage.Texture);
        avatar.Value = "https://cdn.example/bad.png";
        w.Settle(2);
        avatar.Value = "https://cdn.example/good.png";
        w.Settle(2);
        // The slice keeps the name between the last slash and the four characters of .png. Four
        // changes give three requests: the second good address is served from the kept texture,
        // while bad is asked for again because a failure is not kept.
        Assert.Equal(new[] { "bad", "good", "bad" }, asked.Select(a => a[(a.LastIndexOf('/') + 1)..^4]));
        Assert.Same(good, popup.headImage.Texture);
    }

    [Fact]
    public async Task The_default_avatar_loader_fetches_nothing_from_a_plain_http_address()
    {
        using var w = new MainScreenWorld();
        var popup = OpenSettings(w);
        var task = popup.imageLoader("http://example.org/a.png");
        // Checked before awaiting: the task is already complete when the loader returns, so no
        // request is being waited for.
        Assert.True(task.IsCompleted);
        Assert.Null(await task);
    }

    /// <summary>
    /// Looks under the popup's Panel node; a missing node or Text component ends in a
    /// NullReferenceException, not in a failed assertion.
    /// </summary>
    internal static string TextOf(Zorvani.Engine.Scenes.SceneObject root, string name) =>
        root.Find("Panel/" + name)!.GetComponent<Text>()!.Content;
}

/*
 * Connects the settings dialog to the preferences, the audio, the login session and the other
 * dialogs. Build creates the hidden tree and fills the fields; OnFirstFrame then wires the
 * buttons, loads the switches and subscribes to the account's name, mail and avatar address. A
 * switch change is saved before the audio is called, and an avatar address goes through
 * SetOnlineTexture to ShowAvatar. Wire also serves the neighbouring dialogs of this namespace.
 */
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Records;
using Zorvani.Services;

namespace Zorvani.Screens.Settings;

/// <summary>
/// The settings dialog: sound and music switches kept in the preferences, the version and the signed-in account
/// with its avatar, the legal pages and the ways to the language, contacts, redeem code, income records and guide.
/// </summary>
public sealed class SettingPopup : Popup
{
    public Button? closeButton;
    public Button? languageButton;
    public Button? contactButton;
    public Button? diamondRecordButton;
    public Button? moneyRecordButton;
    public Button? userButton;
    public Button? privacyButton;
    public Button? guideButton;
    public Button? exchangeButton;
    public LocalizedText? settingVersionText;
    public Text? userNameText;
    public Text? userEmailText;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public RawImage? headImage;

    /// <summary>Downloads an avatar; null on any failure. The engine's downloader (https or loopback only, capped, timed).</summary>
    public Func<string, Task<Texture?>> imageLoader = url => new ImageDownloader().GetAsync(url);

    /// <summary>Avatars by address; only successful downloads are kept, so a failed one is tried again next time.</summary>
    public readonly Dictionary<string, Texture> mImageCacheDict = new(StringComparer.Ordinal);

    /// <summary>
    /// Created on the first avatar request and then kept; it works on mImageCacheDict, so both see
    /// the same textures.
    /// </summary>
    private OnlineTextureLoader? avatars;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Wire(closeButton, () => Hide(Array.Empty<object>()));
        Wire(languageButton, () => UIManager.Instance.ShowPopup<LanguagePopup>());
        Wire(contactButton, () => UIManager.Instance.ShowPopup<ContactPopup>());
        // The flag picks the kind of record in the shared popup: true for diamonds, false for
        // money.
        Wire(diamondRecordButton, () => UIManager.Instance.ShowPopup<UserRecordDetailPopup>(new object[] { true }));
        Wire(moneyRecordButton, () => UIManager.Instance.ShowPopup<UserRecordDetailPopup>(new object[] { false }));
        Wire(userButton, () => OpenPage(Settings.UserAgreementUrl));
        Wire(privacyButton, () => OpenPage(Settings.PrivacyPolicyUrl));
        Wire(guideButton, () => UIManager.Instance.ShowPage<GuidePage>());
        Wire(exchangeButton, () => UIManager.Instance.ShowPopup<ExchangePopup>());

        settingVersionText.Live()?.SetParameter("NUM", Host.Device.AppVersion);

        var session = LoginManager.Instance;
        // AddTo ties the subscription to this component, so a removed dialog gets no further
        // session updates.
        session.UserName.Subscribe(name => SetText(userNameText, name)).AddTo(this);
        session.UserEmail.Subscribe(mail => SetText(userEmailText, mail)).AddTo(this);

        // The first state is the stored one and must not count as a change: no store, no click, no music.
        var prefs = Host.Preferences;
        // A missing preference counts as 1, so both switches start on; a stored value other than 1
        // shows as off. The handlers are attached only after both states are set.
        soundToggle.Live()?.SetIsOnWithoutNotify(prefs.GetInt(AudioManager.SoundSwitch, 1) == 1);
        musicToggle.Live()?.SetIsOnWithoutNotify(prefs.GetInt(AudioManager.MusicSwitch, 1) == 1);
        if (soundToggle.Live() is { } sound)
        {
            sound.OnValueChanged += OnSoundChanged;
        }
        if (musicToggle.Live() is { } music)
        {
            music.OnValueChanged += OnMusicChanged;
        }

        // An empty address is skipped, which keeps the picture last shown, or the default one if
        // there was none.
        session.UserAvatar.Subscribe(url =>
        {
            if (!string.IsNullOrEmpty(url))
            {
                SetOnlineTexture(url);
            }
        }).AddTo(this);
    }

    /// <summary>
    /// Looked up on each use; without a registered service the defaults of ServiceSettings supply
    /// the addresses.
    /// </summary>
    private ServiceSettings Settings => Host.GetService<ServiceSettings>() ?? new ServiceSettings();

    public void OnSoundChanged(bool on)
    {
        Host.Preferences.SetInt(AudioManager.SoundSwitch, on ? 1 : 0);
        Host.Preferences.Save();
        AudioManager.Instance.PlaySFX("Click");
    }

    /// <summary>
    /// Beyond saving the choice, this acts on the music at once: on starts the track "BG" and off
    /// stops it.
    /// </summary>
    public void OnMusicChanged(bool on)
    {
        Host.Preferences.SetInt(AudioManager.MusicSwitch, on ? 1 : 0);
        Host.Preferences.Save();
        AudioManager.Instance.PlaySFX("Click");
        if (on)
        {
            AudioManager.Instance.PlayBGM("BG");
        }
        else
        {
            AudioManager.Instance.StopBGM();
        }
    }

    /// <summary>The avatar from the cache at once, else downloaded; a failure leaves the picture as it was.</summary>
    public void SetOnlineTexture(string url)
    {
        // The lambda reads imageLoader at each download, so replacing that field still takes
        // effect after the loader has been created.
        avatars ??= new OnlineTextureLoader(mImageCacheDict) { Loader = u => imageLoader(u) };
        avatars.Load(url, this, ShowAvatar);
    }

    private void ShowAvatar(Texture texture)
    {
        // The picture node stays inactive from Build until a texture arrives, which is why it is
        // activated here; until then the default sprite is what shows. A head image that is gone
        // by the time the download ends is passed over.
        if (headImage.Live() is { } head)
        {
            head.SceneObject.SetActive(true);
            head.Texture = texture;
        }
    }

    /// <summary>Said when a page's address was refused or nothing could open it.</summary>
    public const string PageRefusedTerm = "Setting_PageRefused";

    // Only the fixed addresses of the configuration are opened; the opener takes https (and http to this machine) alone.
    private void OpenPage(string url)
    {
        if (!Host.Device.OpenUrl(url))
        {
            Utils.Log("OpenURL refused: {0}", Utils.LogType.Warning, url);
            ToastNotice.Show(Host, PageRefusedTerm);
        }
    }

    /// <summary>
    /// Null becomes empty text, so a session without a name or mail clears the label instead of
    /// keeping the old value.
    /// </summary>
    private static void SetText(Text? text, string? value)
    {
        if (text.Live() is { } t)
        {
            t.Content = value ?? "";
        }
    }

    /// <summary>
    /// Adds a handler and removes none, so it belongs in code that runs once per dialog, such as
    /// OnFirstFrame; a second call would make one click act twice. A null button is skipped.
    /// </summary>
    internal static void Wire(Button? button, Action handler)
    {
        if (button is not null)
        {
            button.OnClick += handler;
        }
    }

    /// <summary>Builds the dialog (hidden) under <paramref name="parent"/>.</summary>
    public static SettingPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var size = new Vector2(920, 1400);
            var frame = PopupFrame.Build(parent, "SettingPopup", "Setting_Title", size, closeButton: true);
            var popup = new SettingPopup { closeButton = frame.Close };

            var head = frame.At("Avatar", 160, 190, 150, 150);
            UIStyle.Rounded(head, UIStyle.Card, 75);
            var fallback = UIStyle.Fill(head, "Default", 10).AddComponent(new Image { PreserveAspect = true });
            fallback.Sprite = Utils.GetSpriteFromAtlas("m_npc_1", "NPC");
            // The inset of 6 on both sides leaves 138 of the 150, and a radius of 69 is half of
            // that, so the avatar is cut to a circle.
            popup.headImage = UIStyle.Fill(head, "Picture", 6).AddComponent(new RawImage { CornerRadius = 69 });
            popup.headImage.SceneObject.SetActive(false);
            popup.userNameText = frame.Text("Name", 560, 160, 600, 70, 46, UIStyle.Ink);
            popup.userNameText.Alignment = TextAlign.MiddleLeft;
            popup.userEmailText = frame.Text("Email", 560, 230, 600, 56, 34, UIStyle.SoftInk);
            popup.userEmailText.Alignment = TextAlign.MiddleLeft;

            popup.soundToggle = Switch(frame, "Sound", 350, "Setting_Sound");
            popup.musicToggle = Switch(frame, "Music", 470, "Setting_Music");

            // Centres of the two button columns, measured from the panel's left edge; frame.Button
            // takes an offset from the middle, so 240 and 680 become -220 and 220 on a panel 920
            // wide.
            float[] column = { 240, 680 };
            (string Name, string Term)[] buttons =
            {
                ("Language", "Setting_Language"), ("Contact", "Setting_Contact"),
                ("Exchange", "Setting_Redeem"), ("Guide", "Setting_Guide"),
                ("DiamondRecord", "Setting_DiamondRecords"), ("MoneyRecord", "Setting_MoneyRecords"),
                ("User", "Setting_Agreement"), ("Privacy", "Setting_Privacy"),
            };
            var made = new Dictionary<string, Button>();
            for (var i = 0; i < buttons.Length; i++)
            {
                // The last two entries, the agreement and the privacy policy, get the quieter card
                // colours. This goes by position, so inserting a button before them means moving
                // the 6 as well.
                var legal = i >= 6;
                // Two buttons share a row: indices 0 and 1 sit at 640, and 6 and 7 at 640 + 3 *
                // 170 = 1150, which stays above the version line at 1320.
                var button = frame.Button(buttons[i].Name + "Button", 640 + (i / 2) * 170, 400,
                    legal ? UIStyle.Card : UIStyle.Accent, legal ? UIStyle.Ink : UIStyle.AccentShade, buttons[i].Term,
                    dx: column[i % 2] - size.X / 2, height: 130, fontSize: 38);
                made[buttons[i].Name] = button;
            }
            // The keys must match the names in the table above exactly; a renamed entry would
            // throw here while the dialog is being built.
            popup.languageButton = made["Language"];
            popup.contactButton = made["Contact"];
            popup.exchangeButton = made["Exchange"];
            popup.guideButton = made["Guide"];
            popup.diamondRecordButton = made["DiamondRecord"];
            popup.moneyRecordButton = made["MoneyRecord"];
            popup.userButton = made["User"];
            popup.privacyButton = made["Privacy"];

            var version = frame.Text("Version", size.X / 2, 1320, 700, 60, 32, UIStyle.SoftInk, "Setting_Version");
            // OnFirstFrame puts the app version into this binding's NUM parameter, so the
            // localised text is the one to keep, not the plain label.
            popup.settingVersionText = PopupFrame.Binding(version);
            frame.Root.AddComponent(popup);
            frame.Root.SetActive(false);
            return popup;
        });
    }

    /// <summary>A labelled on/off switch: a grey track, and over it the green one with the knob at the right while on.</summary>
    private static Toggle Switch(PopupFrame frame, string name, float yFromTop, string term)
    {
        var label = frame.Text(name + "Label", 300, yFromTop, 400, 80, 46, UIStyle.Ink, term);
        label.Alignment = TextAlign.MiddleLeft;
        var node = frame.At(name + "Toggle", 680, yFromTop, 200, 90);
        var track = UIStyle.Rounded(node, new Color(170, 160, 150), 45, raycast: true);
        // On a track 200 wide the knob centres fall at 46 and 154, so a knob of 74 keeps 9 from
        // either end.
        var knobOff = UIStyle.Node(node, "Knob", new Vector2(0.23f, 0.5f), new Vector2(74, 74));
        UIStyle.Rounded(knobOff, Color.White, 37);
        var on = UIStyle.Fill(node, "On");
        UIStyle.Rounded(on, UIStyle.Confirm, 45);
        var knobOn = UIStyle.Node(on, "Knob", new Vector2(0.77f, 0.5f), new Vector2(74, 74));
        UIStyle.Rounded(knobOn, Color.White, 37);
        var toggle = node.AddComponent(new Toggle());
        toggle.TargetGraphic = track;
        // The toggle shows or hides this whole green layer with its own knob; the grey track and
        // left knob beneath are never switched.
        toggle.Checkmark = on;
        return toggle;
    }
}

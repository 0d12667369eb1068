using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Core.UI;

/// <summary>
/// A headless scene with a canvas, the screen registry, recording audio and banner, and a small term table.
/// Register screens, then <see cref="Start"/> runs the first frame (the registry closes everything).
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    public ScreenWorld(bool withBanner = true, IDeviceInfo? device = null)
    {
        Host = new HeadlessHost(device: device);
        AudioSystem.Install(Host, Audio);
        UISystem.Install(Host);
        var localiser = new Localiser();
        localiser.SetTerms(LanguageNames.English, new Dictionary<string, string>
        {
            ["Message_14"] = "Please fill in every field.",
            ["Message_9"] = "Copied.",
            ["Empty_Term"] = "",
        });
        Localiser.Install(Host, localiser);
        AudioManager.Instance.audioClips = new[] { "OpenPopup", "Recycle", "Coin" }
            .Select(n => new AudioClipData { name = n, clip = new AudioClip(n, null, 0.2f) }).ToArray();
        Canvas = Engine.UI.Canvas.Create(Host.Scene, "UI").SceneObject;
        Canvas.AddComponent(new GraphicRaycaster());
        Manager = Canvas.AddComponent(new UIManager());
        if (withBanner)
        {
            Banner = Host.Scene.CreateObject("Ads").AddComponent(new RecordingBanner(Journal));
        }
    }

    public HeadlessHost Host { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public List<string> Journal { get; } = new();
    public RecordingBanner? Banner { get; }
    public SceneObject Canvas { get; }
    public UIManager Manager { get; }

    /// <summary>Names of the sounds played so far, in order.</summary>
    public List<string> Sounds => Audio.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();

    /// <summary>A screen on its own full-screen object, registered with the manager.</summary>
    public T Screen<T>(bool canvasGroup = true, string? name = null) where T : BasePage, new()
    {
        var obj = Canvas.CreateChild(name ?? typeof(T).Name);
        obj.Transform.Stretch();
        obj.AddComponent(new Image { Color = new Color(0, 0, 0, 120) });
        if (canvasGroup)
        {
            obj.AddComponent(new CanvasGroup());
        }
        return Register(obj.AddComponent(new T()));
    }

    public T Register<T>(T screen) where T : BasePage
    {
        switch (screen)
        {
            case Page page:
                Manager.pages.Add(page);
                break;
            case Popup popup:
                Manager.popups.Add(popup);
                break;
        }
        return screen;
    }

    public ScreenWorld Start()
    {
        Host.RunFrame();
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Stands in for the ad facade's banner and writes each call into a shared journal.</summary>
public sealed class RecordingBanner(List<string> journal) : Component, IBannerAds
{
    public bool Up { get; private set; }

    public void ShowBanner()
    {
        Up = true;
        journal.Add("banner shown");
    }

    public void HideBanner()
    {
        Up = false;
        journal.Add("banner hidden");
    }
}

public sealed class PopupA : Popup;

public sealed class PopupB : Popup;

public class RecyclePopup : Popup;

public sealed class GoldRecyclePopup : RecyclePopup;

public sealed class UnregisteredPopup : Popup;

/// <summary>A page that shows whether it was initialized and can run guarded actions.</summary>
public sealed class TestPage : Page
{
    public bool Initialized => isInitialized;

    public Task Guard(Button button, Func<Task> action) => RunGuarded(button, action);
}

/// <summary>Named as the login page the registry shows first.</summary>
public sealed class LoginPage : Page
{
    public int Shows { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        Shows++;
    }
}

using System.Text.Json;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net;
using Zorvani.Services;
using Zorvani.Tests.Board;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Screens.Support;

/// <summary>
/// The game scene played to the main screen (fake board services), with the real feature services answering
/// through a scripted transport and the sounds recorded.
/// </summary>
public sealed class MainScreenWorld : IDisposable
{
    public MainScreenWorld(MemoryPreferences? prefs = null, Action<MainScreenWorld>? beforePlay = null)
    {
        Configuration = new Configuration { BasePath = "http://127.0.0.1:1" };
        Configuration.ApiClient.Transport = Transport;
        Game = new GameWorld(services =>
        {
            var host = services.Host;
            host.SetService(Configuration);
            AudioSystem.Install(host, Audio);
            var audio = AudioManager.Instance;
            audio.audioClips = new[] { "Click", "Pop", "OpenPopup" }
                .Select(n => new AudioClipData { name = n, clip = new AudioClip(n, null, 0.2f) }).ToArray();
            audio.bgmClips = new[] { new BGMClipData { name = "BG", clip = new AudioClip("BG", null, 60) } };
        }, prefs);
        Session = LoginManager.Instance;
        Session.UserCountry = "us";
        beforePlay?.Invoke(this);
        Game.Play();
    }

    public GameWorld Game { get; }
    public Configuration Configuration { get; }
    public ScriptedTransport Transport { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();
    public LoginManager Session { get; }
    /// <summary>The reward popups opened so far, in order, each as its name and the amount it shows.</summary>
    public List<string> Rewards => Game.DevLog.Lines
        .Select(l => System.Text.RegularExpressions.Regex.Match(l.Message, @"ShowPopup<(\w+RewardPopup)>"))
        .Where(m => m.Success).Select(m => m.Groups[1].Value).Select(name => name + " " + AmountOf(name)).ToList();

    private string AmountOf(string popup) => popup switch
    {
        nameof(Zorvani.Screens.Rewards.DiamondRewardPopup) => Text(Popup<Zorvani.Screens.Rewards.DiamondRewardPopup>().diamond),
        nameof(Zorvani.Screens.Rewards.MoneyRewardPopup) => Text(Popup<Zorvani.Screens.Rewards.MoneyRewardPopup>().money),
        nameof(Zorvani.Screens.Rewards.GoldRewardPopup) => Popup<Zorvani.Screens.Rewards.GoldRewardPopup>().gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
        nameof(Zorvani.Screens.Rewards.CarRewardPopup) => "level " + Popup<Zorvani.Screens.Rewards.CarRewardPopup>().carLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    private static string Text(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public HeadlessHost Host => Game.Host;
    public UIManager UI => Game.Scene.UI;
    public UserDataManager User => UserDataManager.Instance;

    /// <summary>Names of the sounds played so far, in order.</summary>
    public List<string> Sounds => Audio.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();

    /// <summary>Paths and queries of the requests sent so far.</summary>
    public List<string> Sent => Transport.Requests.Select(r => r.Url.PathAndQuery).ToList();

    /// <summary>The text of the open message box, or none.</summary>
    public string? Box => UI.GetPopup<MessagerPopup>() is { IsOpen: true } box ? box.messageText!.Content : null;

    public T Popup<T>() where T : Popup => UI.GetPopup<T>()!;

    public T Page<T>() where T : Page => UI.GetPage<T>()!;

    /// <summary>Answers the next request to <paramref name="path"/> with <paramref name="record"/> as JSON (camel case, as the wire).</summary>
    public void Next(string path, object record) => Transport.Next(path, 200, Json(record));

    public void Next(string path, string json) => Transport.Next(path, 200, json);

    /// <summary>A refusal with the server's message.</summary>
    public void Refuse(string path, string message) =>
        Transport.Next(path, 400, JsonSerializer.Serialize(new { statusCode = 400, error = "Bad Request", message }));

    public static string Json(object record) => record as string ?? Zorvani.Net.Model.WireJson.Serialize(record, record.GetType());

    /// <summary>Runs frames until the requests so far are answered and their follow-ups settled.</summary>
    public void Settle(int frames = 12) => Host.RunFrames(frames);

    public void Tap(Component part) => Host.Tap(part.SceneObject);

    public void Dispose() => Game.Dispose();
}

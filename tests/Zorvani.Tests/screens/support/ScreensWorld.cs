/*
 * Places the invitation, match and notice screens, the loading page and two reward popups on the
 * canvas of a FeatureWorld and reaches them through the shared UIManager. A test scripts answers
 * with Next or Always, acts on a screen, lets frames run with Finish or Tap, and then reads Box,
 * Toasts or Sent. The FeatureWorld supplies the host and the transport, and disposing this world
 * disposes it.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Match;
using Zorvani.Screens.Notice;
using Zorvani.Screens.Rewards;
using Zorvani.Tests.Core.Fakes;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Screens.Support;

using Notice = Zorvani.Screens.Notice.Notice;

/// <summary>
/// The real invitation, match and notice screens over the real services and a scripted transport (country "br",
/// player "Me"), with the diamond and money reward popups and a manual wall clock.
/// </summary>
public sealed class ScreensWorld : IDisposable
{
    /// <summary>
    /// These paths carry no query, whereas entries of Sent may, so an exact comparison with Sent
    /// fails for a request that has one.
    /// </summary>
    public const string Config = "/zorvani/game/helper/config";
    public const string ShareUri = "/zorvani/game/helper/shareuri";
    public const string Code = "/zorvani/game/helper/code";
    public const string InviteBy = "/zorvani/game/helper/self_inviter";
    public const string HelperList = "/zorvani/game/helper/helperlist";
    public const string Offering = "/zorvani/game/helper/offering";
    public const string Invite = "/zorvani/game/helper/invite";
    public const string MatchConfig = "/zorvani/game/match/config";
    public const string MatchUser = "/zorvani/game/match/user";
    public const string MatchRank = "/zorvani/game/match/rank";
    public const string LastRank = "/zorvani/game/match/lastrank";
    public const string MatchMoney = "/zorvani/game/match/user/matchreward";
    public const string MatchClaim = "/zorvani/game/match/user/claim";
    public const string History = "/zorvani/game/match/user/history";
    public const string Rank = "/zorvani/game/rank";

    public ScreensWorld(string language = LanguageNames.English)
    {
        // Has to come first: the canvas is taken from its message box, and later steps use its
        // host, services and login.
        Feature = new FeatureWorld("en-US");
        Canvas = Feature.Base.Box.SceneObject.Parent!;
        Manager = UIManager.Instance;
        Manager.tipsTemplate = Tips.Template();
        Loading = LoadingPage.Build(Canvas);
        // The loading page and the two reward popups are built from the canvas alone, so they are
        // registered with the manager by hand.
        Manager.pages.Add(Loading);
        Notice = NoticeScreens.Build(Canvas, Manager);
        InvitePage = InviteScreens.Build(Canvas, Manager);
        MatchPage = MatchScreens.Build(Canvas, Manager);
        Diamonds = DiamondRewardPopup.Build(Canvas);
        Money = MoneyRewardPopup.Build(Canvas);
        Manager.popups.Add(Diamonds);
        Manager.popups.Add(Money);
        // Clock already exists here, since C# runs property initialisers before the constructor
        // body.
        Feature.Info.WallClock = Clock;
        Feature.Login.UserName.Value = "Me";
        // Set after the screens are built; the two frames that follow let them take up the name
        // and the language.
        Localiser.Of(Host)!.CurrentLanguage.Value = language;
        Host.RunFrames(2);
    }

    public FeatureWorld Feature { get; }
    public Engine.Hosting.HeadlessHost Host => Feature.Host;
    public ScriptedTransport Transport => Feature.Transport;
    public SceneObject Canvas { get; }
    public UIManager Manager { get; }
    public LoadingPage Loading { get; }
    public Notice Notice { get; }
    public InvitePage InvitePage { get; }
    public MatchPage MatchPage { get; }
    public DiamondRewardPopup Diamonds { get; }
    public MoneyRewardPopup Money { get; }
    public ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public UserDataManager User => UserDataManager.Instance;

    public T Popup<T>() where T : Popup => Manager.GetPopup<T>()!;

    /// <summary>The text of the open message box, or none.</summary>
    public string? Box => Feature.Box;

    /// <summary>Texts of the toasts shown so far.</summary>
    public List<string> Toasts => Canvas.GetComponentsInChildren<Tips>(includeInactive: true).Select(t => t.tipsText!.Content).ToList();

    /// <summary>Paths with queries of the requests sent so far.</summary>
    public List<string> Sent => Feature.Sent;

    public void Always(string path, string json) => Transport.Always(path, 200, json);

    public void Next(string path, string json) => Transport.Next(path, 200, json);

    /// <summary>Runs frames until the task is done and its follow-ups have settled.</summary>
    public void Finish(Task? task)
    {
        // A null task is accepted, for an action that started nothing; the three frames still run.
        if (task is not null)
        {
            Feature.Finish(task);
        }
        Host.RunFrames(3);
    }

    public void Tap(Button? button)
    {
        // The frames after the tap let its follow-ups run, so callers can check the result
        // straight away. A null button throws.
        Host.Tap(button!.SceneObject);
        Host.RunFrames(3);
    }

    public static string TextOf(Text? text) => text!.Content;

    public void Dispose() => Feature.Dispose();
}

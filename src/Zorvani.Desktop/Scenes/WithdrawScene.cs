/*
 * Builds ready-made withdrawal scenes fed by fixed JSON answers. The public methods differ in the
 * page or popup they open, in whether a payout account is saved, and in extras such as a changed
 * answer or a later language switch. They go through Build, which installs the UI system, the
 * localiser and the transport, then creates the services, canvas, screens and manager in one
 * batch. The page is opened later, by the Opener component on its first frame, after it has set
 * the player's country and level and started the two services.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net;
using Zorvani.Screens.Withdraw;
using Zorvani.Services;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The money withdrawal page, the diamond page, or the payout channel form over the money page, on their own with fixed answers of the
/// withdrawal services (a Brazilian player at car level 12 with money, and a saved PIX account for the page).
/// </summary>
public static class WithdrawScene
{
    public static void BuildMoney(GameHost host) => Build(host, withAccount: true, ui => ui.ShowPage<MoneyPage>());

    public static void BuildDiamond(GameHost host) => Build(host, withAccount: true, ui => ui.ShowPage<DiamondPage>());

    /// <summary>The diamond page filled in English, then switched to Chinese as the settings would switch it.</summary>
    public static void BuildDiamondChinese(GameHost host) => Build(host, withAccount: true, ui =>
    {
        ui.ShowPage<DiamondPage>();
        // Switched once the page's answers are in, so the page was laid out in the first language before.
        ui.SceneObject.AddComponent(new AfterFrames(10, () =>
        {
            // The language is set in two places, the player's stored choice and the localiser;
            // when there is no localiser for the host, only the stored choice changes.
            UserDataManager.Instance.userLanguager.Value = LanguageNames.ChineseSimplified;
            Localiser.Of(host)?.SetLanguage(LanguageNames.ChineseSimplified);
        }));
    });

    /// <summary>
    /// With withAccount false the saved-account answer is an empty list, so the form opens for a
    /// player who has no payout channel yet. The money page is shown first because the popup lies
    /// over it.
    /// </summary>
    public static void BuildChannel(GameHost host) => Build(host, withAccount: false, ui =>
    {
        ui.ShowPage<MoneyPage>();
        ui.ShowPopup<AddChannelPopup>();
    });

    /// <summary>The withdrawal history of a player who has not withdrawn yet.</summary>
    public static void BuildEmptyHistory(GameHost host) => Build(host, withAccount: true, ui =>
    {
        ui.ShowPage<MoneyPage>();
        ui.ShowPopup<OutHistoryPopup>();
    }, answers => answers["/zorvani/game/tx/history"] = """{"totalAmount":0,"items":[]}""");

    private static void Build(GameHost host, bool withAccount, Action<UIManager> open, Action<Dictionary<string, string>>? adjust = null)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        var answers = Answers(withAccount);
        // Runs on the finished dictionary but before the transport gets it. Assigning by path
        // replaces the default answer, as the empty history does, and leaves the other answers as
        // they were.
        adjust?.Invoke(answers);
        CannedTransport.Install(host, answers);
        host.Scene.Batch(() =>
        {
            var login = host.Scene.CreateObject("Services").AddComponent<LoginManager>();
            // The values are thrown away; these two lines are here only for the effect of reading
            // Instance.
            _ = UserDataManager.Instance;
            _ = GameInfo.Instance;
            var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
            canvas.AddComponent(new GraphicRaycaster());
            var screens = WithdrawScreens.Build(canvas);
            var manager = canvas.AddComponent(new UIManager { tipsTemplate = Tips.Template() });
            screens.Register(manager);
            manager.pages.Add(LoadingPage.Build(canvas));
            manager.popups.Add(MessagerPopup.Build(canvas));
            // Opening the page right here would be too early, since the registry closes everything
            // on its first frame. The Opener therefore comes last, when the manager already has
            // its pages and popups.
            canvas.AddComponent(new Opener(login, manager, open));
        });
    }

    /// <summary>
    /// Maps request paths to JSON bodies. The bonus rows cover different cases for level 12 and one
    /// ad watched: d1 is already claimed, d2 meets level 10 but lacks two of its three ads, d3 asks
    /// for exactly level 12 and no ads, and d4 falls short on both level and ads.
    /// </summary>
    private static Dictionary<string, string> Answers(bool withAccount) => new()
    {
        ["/zorvani/game/tx/money/config"] = """
            {"activeInviteNum":3,"moneyExchangeRate":[{"level":10,"exchangeRate":0.3},{"level":20,"exchangeRate":0.5},{"level":60,"exchangeRate":0.9}],
             "moneyOptions":[{"id":"1","amount":1},{"id":"2","amount":5},{"id":"3","amount":10},{"id":"4","amount":50},{"id":"5","amount":100},{"id":"6","amount":200}]}
            """,
        ["/zorvani/game/tx/money/user"] = """{"activeHelpers":1,"level":12,"money":86.4}""",
        ["/zorvani/game/tx/target"] = withAccount
            ? """{"items":[{"id":"3","targetOrg":"pix","accountNo":"11987654321","minLimit":1}]}"""
            : """{"items":[]}""",
        ["/zorvani/game/tx/target/config"] = """
            {"items":[
              {"targetOrg":"pix","fee":"0%","minLimit":1,"needed":[
                {"type":"account","name":"Channel_PixKey","placeholder":"Channel_PixKey_Hint","info":"Channel_PixKey_Info"},
                {"type":"name","name":"Channel_FullName","placeholder":"Channel_FullName_Hint","info":"-1"},
                {"type":"CNPJ","name":"Channel_CPF","placeholder":"Channel_CPF_Hint","info":"-1"}]},
              {"targetOrg":"picpay","fee":"2%","minLimit":5,"needed":[
                {"type":"account","name":"Channel_Account","placeholder":"Channel_Account_Hint","info":"-1"},
                {"type":"email","name":"Channel_Email","placeholder":"Channel_Email_Hint","info":"-1"}]}]}
            """,
        ["/zorvani/game/dailybonus/config"] = """
            {"diamondExchangeRate":1000,"dailyBonus":[
              {"id":"d1","diamondBonus":200,"requireCarLevel":5,"requireAdToday":0},
              {"id":"d2","diamondBonus":500,"requireCarLevel":10,"requireAdToday":3},
              {"id":"d3","diamondBonus":800,"requireCarLevel":12,"requireAdToday":0},
              {"id":"d4","diamondBonus":1500,"requireCarLevel":20,"requireAdToday":5}]}
            """,
        ["/zorvani/game/dailybonus/user"] = """{"ads":1,"claimed":["d1"]}""",
        ["/zorvani/game/tx/diamond/user"] = """{"diamond":7350}""",
        ["/zorvani/game/tx/history"] = """{"totalAmount":15,"items":[{"type":"money","amount":10,"time":"2026-12-20T10:00:00Z","order":"M20261220000012","status":2}]}""",
    };

    // Opens the screens once the registry has closed everything on its first frame.
    private sealed class Opener(LoginManager login, UIManager manager, Action<UIManager> open) : Component
    {
        protected override void OnFirstFrame()
        {
            login.UserCountry = "br";
            // Must agree with "level":12 in the money answer, or the page would be given two
            // different levels for one player.
            GameInfo.Instance.maxCarLevel = 12;
            OutAPI.Instance.InitAPI();
            DailyBonusAPI.Instance.InitAPI();
            open(manager);
        }
    }
}

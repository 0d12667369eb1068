/*
 * Prepares the withdrawal screens for a test and opens the money page on scripted server answers.
 * The constructor makes the FeatureWorld first and then builds the screens and the loading overlay
 * on the scene object of UIManager.Instance, so a test reads pages, message box and sent paths
 * from one object. OpenMoney queues its answers before it shows the page, because the page's
 * requests take them from the transport. Dispose ends the wrapped world, so a test should hold
 * this object in a using.
 */
using Zorvani.Core.UI;
using Zorvani.Screens.Withdraw;
using Zorvani.Services;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Screens.Withdraw;

/// <summary>
/// The withdrawal screens over the real services and a scripted transport (a <see cref="FeatureWorld"/>), with
/// the loading overlay, the message box and the real term tables.
/// </summary>
public sealed class WithdrawWorld : IDisposable
{
    public const string MoneyConfigPath = "/zorvani/game/tx/money/config";
    public const string MoneyDataPath = "/zorvani/game/tx/money/user";
    public const string CashOutPath = "/zorvani/game/tx/money";
    public const string AccountsPath = "/zorvani/game/tx/target";
    public const string OrganisationsPath = "/zorvani/game/tx/target/config";
    public const string HistoryPath = "/zorvani/game/tx/history";
    public const string DiamondUserPath = "/zorvani/game/tx/diamond/user";
    public const string DiamondWithdrawPath = "/zorvani/game/tx/diamond";
    public const string BonusConfigPath = "/zorvani/game/dailybonus/config";
    public const string BonusUserPath = "/zorvani/game/dailybonus/user";
    public const string ClaimPath = "/zorvani/game/dailybonus/claim";

    /// <summary>
    /// Two exchange levels, 10 and 20, and two options, o10 and o50. OpenMoney's default
    /// maxCarLevel of 12 lies between the two levels.
    /// </summary>
    public const string MoneyConfig = """
        {"activeInviteNum":10,"moneyExchangeRate":[{"level":10,"exchangeRate":0.5},{"level":20,"exchangeRate":0.8}],
         "moneyOptions":[{"id":"o10","amount":10},{"id":"o50","amount":50}]}
        """;

    /// <summary>
    /// One saved account whose minLimit of 5 lies below both amounts, 10 and 50, in MoneyConfig.
    /// </summary>
    public const string OneAccount = """{"items":[{"id":"7","targetOrg":"pix","accountNo":"12345678","minLimit":5}]}""";

    public const string NoAccount = """{"items":[]}""";

    public WithdrawWorld(string culture = "en-US", Engine.Preferences.MemoryPreferences? prefs = null)
    {
        World = new FeatureWorld(culture, prefs);
        var canvas = UIManager.Instance.SceneObject;
        Screens = WithdrawScreens.Build(canvas).Register(UIManager.Instance);
        Loading = LoadingPage.Build(canvas);
        UIManager.Instance.pages.Add(Loading);
        World.Host.RunFrame();
    }

    public FeatureWorld World { get; }
    public WithdrawScreens Screens { get; }
    public LoadingPage Loading { get; }
    public ScriptedTransport Transport => World.Transport;
    public string? Box => World.Box;
    public List<string> Sent => World.Transport.Paths;

    public int SentTo(string path) => Sent.Count(p => p == path);

    public static string Symbol => Zorvani.Core.Utils.GetCurrencySymbol();

    /// <summary>Opens the money page on the given answers and lets it fill.</summary>
    public MoneyPage OpenMoney(string data, string accounts = OneAccount, string config = MoneyConfig, int maxCarLevel = 12)
    {
        World.Info.maxCarLevel = maxCarLevel;
        // The configuration is queued only while OutAPI holds none, so the config argument has no
        // effect once one is cached.
        if (OutAPI.Instance.MoneyConfig is null)
        {
            World.Next(MoneyConfigPath, config);
        }
        World.Next(MoneyDataPath, data);
        World.Next(AccountsPath, accounts);
        UIManager.Instance.ShowPage<MoneyPage>();
        Settle();
        return Screens.Money;
    }

    public void Settle(int frames = 10) => World.Settle(frames);

    /// <summary>
    /// A null button is allowed by the signature but throws here, which ends the test at the tap
    /// that needed it.
    /// </summary>
    public void Tap(Engine.UI.Button? button) => World.Host.Tap(button!.SceneObject);

    /// <summary>Closes the message box, so the next one can be read alone.</summary>
    public void CloseBox()
    {
        UIManager.Instance.HidePopup<MessagerPopup>();
        Settle(2);
    }

    public void Dispose() => World.Dispose();
}

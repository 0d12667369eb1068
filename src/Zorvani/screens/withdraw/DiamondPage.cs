/*
 * Shows the player's diamonds, their money value and the daily tasks, and withdraws the whole
 * balance to the current channel. Each opening runs InitPage, which gets the task table, the task
 * state, the diamonds and the channels, stores the server's balance and builds the rows.
 * RefreshBalance is the shared redraw: it runs when userDiamond changes, after a fill and after a
 * claim, and leaves the money value in balance. The withdrawal check reads that field, so it
 * depends on the task table, which holds the rate. A sent withdrawal empties the balance and fills
 * the page again.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// The diamond page: the diamond balance and its money value, the daily diamond tasks and their claims, and the
/// withdrawal of every diamond to the current payout channel once that value reaches the channel's minimum.
/// </summary>
public sealed class DiamondPage : WithdrawPage
{
    public const string BelowMinimumTerm = "Message_12";
    /// <summary>
    /// The key under which the minimum is passed to the translated message. It must match the
    /// placeholder in that text exactly, including the space.
    /// </summary>
    public const string MinimumParameter = "MIN NUM";

    public SceneObject? contentContainer;
    public Text? diamondBalanceText;
    public Text? diamondExchangeBalanceText;
    public LocalizedText? diamondExchangeRateText;
    public SceneObject? content;
    public Button? historyButton;
    public Button? withdrawButton;
    public Button? ruleButton;

    /// <summary>
    /// Written only by RefreshBalance. It stays 0 until the task table is loaded, so before that a
    /// channel with a minimum above 0 turns the withdrawal down.
    /// </summary>
    private double balance;

    /// <summary>The money value of the diamonds, compared with the channel's minimum.</summary>
    public double Balance => balance;

    public static DiamondPage Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var d = WithdrawUI.Design;
            var root = WithdrawUI.Root(parent, "DiamondPage", dim: false);
            var close = WithdrawUI.TopBar(root, "Withdraw_DiamondTitle");
            var history = WithdrawUI.HistoryButton(root);

            var card = WithdrawUI.At(root, "Balance", d, 540, 370, 980, 360);
            UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, UIStyle.PanelFill, 48, 10);
            var room = new Vector2(980, 360);
            WithdrawUI.Label(WithdrawUI.At(card, "BalanceLabel", room, 490, 55, 900, 60), "Text", "", 40, UIStyle.SoftInk, term: "Withdraw_Diamonds");
            var diamonds = WithdrawUI.Label(WithdrawUI.At(card, "DiamondBalance", room, 490, 125, 900, 90), "Text", "0", 72, UIStyle.Ink);
            WithdrawUI.Label(WithdrawUI.At(card, "ValueLabel", room, 490, 200, 900, 60), "Text", "", 40, UIStyle.SoftInk, term: "Withdraw_Worth");
            var worth = WithdrawUI.Label(WithdrawUI.At(card, "ExchangeBalance", room, 490, 262, 900, 70), "Text", "0", 60, WithdrawUI.Money);
            var rate = WithdrawUI.Label(WithdrawUI.At(card, "Rate", room, 490, 322, 900, 50), "Text", "", 34, UIStyle.SoftInk, term: "Withdraw_DiamondRate");

            var channel = UserChannelItem.Build(root, 540, 655);

            var tasks = WithdrawUI.At(root, "TasksHeader", d, 540, 790, 980, 80);
            WithdrawUI.Label(WithdrawUI.At(tasks, "Title", new Vector2(980, 80), 330, 40, 660, 80), "Text", "", 46, Color.White, TextAlign.MiddleLeft, "Task_Title");
            var rule = UIStyle.Button(tasks, "RuleButton", new Vector2(200, 80), UIStyle.Accent, UIStyle.AccentShade, "", "Task_Rules", 38);
            rule.Transform.SetAnchor(new Vector2(1, 0.5f));
            rule.Transform.AnchoredPosition = new Vector2(-100, 0);
            // This becomes contentContainer, whose children InitUI deletes on each fill, so
            // nothing permanent may be placed in it.
            var list = WithdrawUI.ScrollList(root, "Tasks", d, 540, 1180, 980, 680, 20);

            var withdraw = WithdrawUI.ConfirmButton(root, "WithdrawButton", new Vector2(620, 170), "Withdraw_Diamond", 60, 230);

            var page = root.AddComponent(new DiamondPage
            {
                contentContainer = list,
                diamondBalanceText = diamonds,
                diamondExchangeBalanceText = worth,
                diamondExchangeRateText = rate.SceneObject.GetComponent<LocalizedText>(),
                content = root,
                historyButton = history,
                withdrawButton = withdraw,
                ruleButton = rule,
                closeButton = close,
                channelItem = channel,
            });
            // The page is returned inactive, so building it does not yet put it on screen.
            root.SetActive(false);
            return page;
        });
    }

    protected override void StartFill(object[] args)
    {
        Initialize();
        // The task is discarded, so StartFill can return while the requests are still running.
        _ = InitPage();
    }

    protected override void Wire()
    {
        if (historyButton is not null)
        {
            historyButton.OnClick += () => UIManager.ExistingInstance?.ShowPopup<OutHistoryPopup>();
        }
        if (ruleButton is not null)
        {
            ruleButton.OnClick += () => UIManager.ExistingInstance?.ShowPopup<TaskRulePopup>();
        }
        if (withdrawButton is not null)
        {
            withdrawButton.OnClick += () => _ = OnClickWithdrawButton();
        }
        // Redraws on changes made elsewhere too, such as a reward credited by a popup. AddTo ties
        // the subscription to this page, so it does not outlive it.
        UserDataManager.Instance.userDiamond.Subscribe(_ => RefreshBalance()).AddTo(this);
    }

    /// <summary>The set-up of each opening: the task table once, then the task state, the diamonds and the saved channels.</summary>
    public Task<bool> InitPage() => fill.Fill(this, new ServerFill<ZelkoDailyBonusConfigDto, DiamondData>
    {
        Rows = contentContainer,
        CachedConfig = () => DailyBonusAPI.Instance.DailyBonusConfig,
        FetchConfig = () => DailyBonusAPI.Instance.GetDailyBonusConfig(),
        FetchState = async _ =>
        {
            // The balance shown here is the server's, so the merges it has not been told of go first.
            await GiftAPI.ReportAnyPendingMerges();
            var tasks = await DailyBonusAPI.Instance.GetUserDailyBonus();
            var diamonds = await OutAPI.Instance.GetDiamondUserInfo();
            // The answer is not put into DiamondData; awaiting the call makes the fill wait for
            // the channels before the rows are built.
            await OutAPI.Instance.GetTxConfig();
            return new DiamondData(tasks, diamonds);
        },
        Build = (config, data) =>
        {
            // Without a diamonds answer the balance already held is kept. An answer that lacks the
            // number sets it to 0.
            if (data!.Diamonds is { } diamonds)
            {
                UserDataManager.Instance.SetServerBalances(diamonds.Diamond ?? 0, null);
            }
            // Needed besides the subscription: setting the balance may bring no change to report,
            // and an earlier redraw may have run before the task table was there, stopping short
            // of the money value.
            RefreshBalance();
            InitUI(config!, data.Tasks);
        },
        Layout = content?.Transform,
    });

    /// <summary>One row per task of the table, judged against the player's task state.</summary>
    public void InitUI(ZelkoDailyBonusConfigDto config, ZelkoDailyBonusUserDto? state)
    {
        // Old rows go first, since a refill would otherwise add the tasks a second time.
        Utils.DeleteAllChildren(contentContainer);
        if (contentContainer is null)
        {
            return;
        }
        foreach (var task in config.DailyBonus ?? new List<ZelkoDailyBonusItemDto>())
        {
            if (task is null)
            {
                continue;
            }
            var row = DailyTaskItem.Build(contentContainer);
            // Lends the row the page's guard, which disables the claim button during the request.
            // It is set before InitItem wires the button, so no click can come without it.
            row.guard = RunGuarded;
            // The callback redraws the balance instead of running InitPage, so a claim sends no
            // new fill and leaves the other rows alone.
            row.InitItem(task, state, RefreshBalance);
        }
        Utils.ResizeLayout(contentContainer);
    }

    /// <summary>The balance texts and the money value from the current diamonds, at the one reading of the rate.</summary>
    private void RefreshBalance()
    {
        var diamonds = UserDataManager.Instance.userDiamond.Value;
        WithdrawUI.SetText(diamondBalanceText, WithdrawUI.Amount(diamonds));
        Utils.ResizeLayout(diamondBalanceText?.SceneObject.Parent);
        // Without the task table there is no rate: the diamond count above is already up to date,
        // while the money value and balance keep what they last held.
        if (DailyBonusAPI.Instance.DailyBonusConfig is not { } config)
        {
            return;
        }
        var rate = DiamondRate.Of(config);
        // The rate is the number of diamonds per unit of money: at a rate of 100, 2500 diamonds
        // give 25. The field keeps the unrounded result, so the minimum is checked against the
        // exact value and not against the text shown.
        balance = diamonds / rate;
        WithdrawUI.SetText(diamondExchangeBalanceText, WithdrawUI.Amount(balance));
        diamondExchangeRateText.Live()?.SetParameter("NUM", DiamondRate.Text(rate));
    }

    /// <summary>The withdrawal of every diamond: a channel, then the channel's minimum, then the request.</summary>
    public Task OnClickWithdrawButton() => Withdraw(withdrawButton,
        channel =>
        {
            // A channel without a minimum counts as 0. Reaching the minimum exactly is enough:
            // with a minimum of 50, a balance of 50 passes, while 49.99 shows the message and
            // returns false.
            var minimum = channel.MinLimit ?? 0;
            if (balance >= (double)minimum)
            {
                return true;
            }
            var parameters = new Dictionary<string, string>
            {
                [MinimumParameter] = Utils.Cash((double)minimum),
            };
            MessagerPopup.ShowCustom(new MessagePopupData(WithdrawUI.Translate(this, BelowMinimumTerm, parameters), null, null, false)
            {
                showCancelButton = false,
            });
            return false;
        },
        channel => OutAPI.Instance.WithdrawDiamond(new ZelkoWithdrawDiamondReqDto("1", channel.Id ?? "")),
        sent =>
        {
            // The request takes every diamond, so the count drops to 0 at once, which also redraws
            // the value; the refill started next then brings the server's own figures.
            UserDataManager.Instance.SetServerBalances(0, null);
            _ = InitPage();
        });

    /// <summary>
    /// Carries both answers from FetchState to Build. Either may be null: missing tasks are passed
    /// on to the rows as a null state, and missing diamonds leave the balance untouched.
    /// </summary>
    private sealed record DiamondData(ZelkoDailyBonusUserDto? Tasks, ZelkoWithdrawalUserInfoResDto? Diamonds);
}

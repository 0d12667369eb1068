/*
 * Runs the money withdrawal page from loading to cash-out. StartFill starts InitUI, which obtains
 * the configuration and the money data, builds the amount tiles and hands the data to Apply. Apply
 * and later changes of the player's money both lead to ChooseRate, which turns that money into the
 * withdrawable balance. dataResDto tells whether the data of this opening has arrived; while it is
 * null no rate is chosen. The cash-out checks the chosen option against balance, goes through the
 * base page's Withdraw and loads the page again from the answer handler.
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
/// The money withdrawal page: the balance, the part of it that can be withdrawn at the player's rate, the
/// amounts the server offers and the payout channel; the cash-out sends the chosen amount.
/// </summary>
public sealed class MoneyPage : WithdrawPage
{
    public const string BelowAmountTerm = "Message_52";

    public Text? moneyBalanceText;
    public SceneObject? moneyBalanceContainer;
    public Text? exchangeMoneyBalanceText;
    public LocalizedText? rateObject;
    public SceneObject? amountContainer;
    public ToggleGroup? amountToggleGroup;
    public SceneObject? content;
    public Button? exchangeDetailButton;
    public Button? historyButton;
    public Button? outButton;

    private readonly List<MoneyAmountItem> amountItems = new();
    /// <summary>
    /// Null until InitAmount preselects the first offer, and still null after it when there are no
    /// offers; the cash-out button then does nothing.
    /// </summary>
    private ZelkoMoneyTxMoneyOptionDto? selectedAmountItem;
    private int activePlayer;
    /// <summary>
    /// The player's money times the chosen rate, set only by ChooseRate: 50 at a rate of 0.3 leaves
    /// 15 to withdraw.
    /// </summary>
    private double balance;
    private ZelkoMoneyTxDataResDto? dataResDto;

    /// <summary>The withdrawable money the cash-out check compares with.</summary>
    public double Balance => balance;

    public ZelkoMoneyTxMoneyOptionDto? SelectedOption => selectedAmountItem;

    public IReadOnlyList<MoneyAmountItem> AmountItems => amountItems;

    public static MoneyPage Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var d = WithdrawUI.Design;
            var root = WithdrawUI.Root(parent, "MoneyPage", dim: false);
            var close = WithdrawUI.TopBar(root, "Withdraw_MoneyTitle");
            var history = WithdrawUI.HistoryButton(root);

            var card = WithdrawUI.At(root, "Balance", d, 540, 400, 980, 420);
            UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, UIStyle.PanelFill, 48, 10);
            var room = new Vector2(980, 420);
            WithdrawUI.Label(WithdrawUI.At(card, "BalanceLabel", room, 490, 60, 900, 60), "Text", "", 40, UIStyle.SoftInk, term: "Withdraw_Balance");
            var balanceBox = WithdrawUI.At(card, "MoneyBalance", room, 490, 130, 900, 90);
            var balanceText = WithdrawUI.Label(balanceBox, "Text", "0", 72, UIStyle.Ink);
            UIStyle.Rounded(WithdrawUI.At(card, "Rule", room, 490, 195, 860, 4), UIStyle.PanelOutline with { A = 60 }, 2);
            WithdrawUI.Label(WithdrawUI.At(card, "WithdrawableLabel", room, 490, 240, 900, 60), "Text", "", 40, UIStyle.SoftInk, term: "Withdraw_Withdrawable");
            var exchange = WithdrawUI.Label(WithdrawUI.At(card, "ExchangeBalance", room, 490, 305, 900, 80), "Text", "0", 66, WithdrawUI.Money);
            var rate = WithdrawUI.Label(WithdrawUI.At(card, "Rate", room, 380, 375, 660, 60), "Text", "", 36, UIStyle.SoftInk, TextAlign.MiddleLeft, "Withdraw_Rate");
            var detail = UIStyle.Button(card, "ExchangeDetailButton", new Vector2(230, 80), UIStyle.Accent, UIStyle.AccentShade, "", "Withdraw_RateTable", 36);
            detail.Transform.SetAnchor(new Vector2(1, 0));
            detail.Transform.AnchoredPosition = new Vector2(-145, 62);

            var channel = UserChannelItem.Build(root, 540, 720);

            WithdrawUI.Label(WithdrawUI.At(root, "AmountTitle", d, 540, 860, 980, 70), "Text", "", 46, Color.White, term: "Withdraw_ChooseAmount");
            var amounts = WithdrawUI.At(root, "Amounts", d, 540, 1150, 980, 480);
            // Three tiles of 300 and two gaps of 40 come to 980, the full width of the container,
            // so the cell size, the spacing and the column count have to change together.
            amounts.AddComponent(new GridLayoutGroup
            {
                CellSize = MoneyAmountItem.CellSize,
                Spacing = new Vector2(40, 36),
                Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount,
                ConstraintCount = 3,
                ChildAlignment = TextAlign.UpperCenter,
            });
            var group = amounts.AddComponent(new ToggleGroup());

            var outButton = WithdrawUI.ConfirmButton(root, "OutButton", new Vector2(620, 170), "Withdraw_CashOut", 64, 260);

            var page = root.AddComponent(new MoneyPage
            {
                moneyBalanceText = balanceText,
                moneyBalanceContainer = balanceBox,
                exchangeMoneyBalanceText = exchange,
                rateObject = rate.SceneObject.GetComponent<LocalizedText>(),
                amountContainer = amounts,
                amountToggleGroup = group,
                content = root,
                exchangeDetailButton = detail,
                historyButton = history,
                outButton = outButton,
                closeButton = close,
                channelItem = channel,
            });
            root.SetActive(false);
            return page;
        });
    }

    /// <summary>
    /// The tile list is emptied before loading starts, so AmountItems offers nothing from the last
    /// opening while the answers are awaited. The load itself is not awaited here.
    /// </summary>
    protected override void StartFill(object[] args)
    {
        Initialize();
        amountItems.Clear();
        _ = InitUI();
    }

    /// <summary>
    /// Without the data OnMoney no longer recomputes the rate for a closed page; its subscription
    /// remains and still writes the plain balance.
    /// </summary>
    public override void Hide(object[] args)
    {
        base.Hide(args);
        dataResDto = null;
    }

    /// <summary>
    /// Handlers are added here and none is removed, so this must run once per page: a second run
    /// would start OnClickOutButton twice for one click.
    /// </summary>
    protected override void Wire()
    {
        if (historyButton is not null)
        {
            historyButton.OnClick += () => UIManager.ExistingInstance?.ShowPopup<OutHistoryPopup>();
        }
        if (exchangeDetailButton is not null)
        {
            // activePlayer is read at the click, not at wiring, so the popup gets the count from
            // the latest Apply. It has to be passed as an int, since the popup takes any other
            // type as 0.
            exchangeDetailButton.OnClick += () => UIManager.ExistingInstance?.ShowPopup<ExchangeRatePopup>(new object[] { activePlayer });
        }
        if (outButton is not null)
        {
            outButton.OnClick += () => _ = OnClickOutButton();
        }
        UserDataManager.Instance.userMoney.Subscribe(OnMoney).AddTo(this);
    }

    /// <summary>The set-up of each opening: the configuration once, then the money data and the saved channels.</summary>
    public Task<bool> InitUI()
    {
        WithdrawUI.SetText(moneyBalanceText, "0");
        WithdrawUI.SetText(exchangeMoneyBalanceText, "0");
        // Cleared before the requests go out, so a money change during loading updates the plain
        // balance only and leaves the rate to Apply.
        dataResDto = null;
        return fill.Fill(this, new ServerFill<ZelkoMoneyTxConfigResDto, MoneyData>
        {
            Rows = amountContainer,
            CachedConfig = () => OutAPI.Instance.MoneyConfig,
            FetchConfig = () => OutAPI.Instance.GetMoneyConfig(),
            HideWithoutConfig = false,
            FetchState = async _ =>
            {
                // The balance shown here is the server's, so the merges it has not been told of go first.
                await GiftAPI.ReportAnyPendingMerges();
                var data = await OutAPI.Instance.GetMoneyData();
                // Awaited here as well, so that this request has finished before the page is
                // built.
                await OutAPI.Instance.GetTxConfig();
                return new MoneyData(data);
            },
            Build = (config, state) =>
            {
                InitAmount(config!);
                Apply(state!.Data);
            },
            Layout = content?.Transform,
        });
    }

    /// <summary>One row per offered amount; the first is chosen.</summary>
    public void InitAmount(ZelkoMoneyTxConfigResDto config)
    {
        // StartFill clears the list too, but the reload after a cash-out calls InitUI directly and
        // relies on this line.
        amountItems.Clear();
        selectedAmountItem = null;
        if (amountContainer is null)
        {
            return;
        }
        foreach (var option in config.MoneyOptions ?? new List<ZelkoMoneyTxMoneyOptionDto>())
        {
            if (option is null)
            {
                continue;
            }
            var row = MoneyAmountItem.Build(amountContainer);
            row.InitUI(option);
            // Each turn of the loop has its own option variable, so each tile's handler keeps the
            // offer it was built with.
            WithdrawUI.OnChosen(row.selectToggle, amountToggleGroup, () => selectedAmountItem = option);
            amountItems.Add(row);
        }
        if (amountItems.Count > 0)
        {
            // Switching the toggle on shows the choice to the player. The field is set as well, so
            // the preselection does not depend on the toggle's handler having run.
            amountItems[0].selectToggle!.IsOn = true;
            selectedAmountItem = amountItems[0].item;
        }
    }

    private void Apply(ZelkoMoneyTxDataResDto? data)
    {
        dataResDto = data;
        if (data is null)
        {
            return;
        }
        activePlayer = data.ActiveHelpers ?? 0;
        // This comes first because the text below and ChooseRate both read userMoney back, not
        // data.Money. The calls that follow also keep the texts right when the amount is the same
        // as before and no change is announced.
        UserDataManager.Instance.SetServerBalances(null, data.Money ?? 0);
        WithdrawUI.SetText(moneyBalanceText, WithdrawUI.Amount(UserDataManager.Instance.userMoney.Value));
        Utils.ResizeLayout(moneyBalanceContainer);
        ChooseRate();
    }

    private void OnMoney(double value)
    {
        WithdrawUI.SetText(moneyBalanceText, WithdrawUI.Amount(value));
        if (dataResDto is not null && OutAPI.Instance.MoneyConfig is not null)
        {
            ChooseRate();
        }
    }

    /// <summary>
    /// With bands of level 10 at 0.3 and level 20 at 0.5, a highest car level of 15 and too few
    /// helpers, the second band applies and 80 of money gives a balance of 40. With enough helpers
    /// the rate is 1 and the balance is the full 80.
    /// </summary>
    private void ChooseRate()
    {
        if (dataResDto is not { } data || OutAPI.Instance.MoneyConfig is not { } config)
        {
            return;
        }
        var level = GameInfo.Instance.maxCarLevel;
        // Without bands, and without enough helpers, there is no rate, and the balance and its
        // texts stay as they are.
        if (MoneyRate.Choose(data, config, level) is not { } rate)
        {
            return;
        }
        var money = UserDataManager.Instance.userMoney.Value;
        balance = money * rate;
        WithdrawUI.SetText(exchangeMoneyBalanceText, WithdrawUI.Amount(balance));
        if (rateObject.Live() is { } text)
        {
            text.SetParameter("NUM", level.ToString(CultureInfo.InvariantCulture));
            // The rate table shows the same rate, in percent.
            text.SetParameter("RATE", RateBandText.Percent(rate));
        }
    }

    /// <summary>The cash-out of the chosen amount, checked in order: a choice, a channel, enough withdrawable money.</summary>
    public Task OnClickOutButton()
    {
        // Tested before Withdraw is entered, so a click without a chosen amount ends here with no
        // message and no request.
        if (selectedAmountItem is not { } option)
        {
            return Task.CompletedTask;
        }
        return Withdraw(outButton,
            _ =>
            {
                // The offer is compared with the money after the rate, not with the plain balance:
                // 50 at 0.3 is 15, so an offer of 20 is refused and one of exactly 15 passes. An
                // offer without an amount skips the comparison.
                if (option.Amount is { } amount && balance < amount)
                {
                    WithdrawUI.Message(BelowAmountTerm);
                    return false;
                }
                return true;
            },
            channel => OutAPI.Instance.CashOut(new ZelkoMoneyTxReqDto(option.Id ?? "", channel.Id ?? "")),
            answer =>
            {
                // The server's new money, then the page loads again with the first amount chosen.
                UserDataManager.Instance.SetServerBalances(null, answer.Money ?? 0);
                _ = InitUI();
            });
    }

    /// <summary>
    /// Wraps the answer so that the state exists even when the answer is null; Build can then read
    /// Data and pass the null on to Apply, which returns early.
    /// </summary>
    private sealed record MoneyData(ZelkoMoneyTxDataResDto? Data);
}

/*
 * Takes a typed code, redeems it on the server and turns the answer into reward popups. Show
 * empties the field on each opening, and the confirm button runs OnExchangeButtonClick, which
 * holds the loading page up only while the request is pending. A null answer leaves the dialog
 * open with the code still in it; any other answer closes it before the rewards are shown. Build
 * creates the object tree, sets the fields the handlers rely on and leaves the root inactive.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Screens.Settings;

/// <summary>
/// The redeem-code dialog: the typed code goes to the server as it stands; what it grants opens in the reward
/// popups, diamonds, then money, then gold on top.
/// </summary>
public sealed class ExchangePopup : Popup
{
    public Button? closeButton;
    public Button? exchangeButton;
    public InputField? codeInputField;

    public override void Show(object[] args)
    {
        base.Show(args);
        InitUI();
    }

    public void InitUI() => codeInputField.Live()?.SetTextWithoutNotify("");

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SettingPopup.Wire(closeButton, () => Hide(Array.Empty<object>()));
        SettingPopup.Wire(exchangeButton, () => _ = RunGuarded(exchangeButton, OnExchangeButtonClick));
    }

    public async Task OnExchangeButtonClick()
    {
        // Only an empty field is caught here; the text is not trimmed, so a single space counts as
        // a code and is sent.
        var code = codeInputField.Live()?.Text ?? "";
        if (code.Length == 0)
        {
            Utils.Log("请输入兑换码", Utils.LogType.Error);
            MessagerPopup.ShowMessage("BonusExcgabgeInfo_1");
            return;
        }
        UIManager.Instance.ShowPage<LoadingPage>();
        Zorvani.Net.Model.ZelkoRedeemRedeemResDto? answer;
        try
        {
            answer = await RedeemAPI.Instance.Redeem(code);
        }
        finally
        {
            // In a finally block so that the loading page also goes when the request throws; the
            // exception itself still passes on to the caller.
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
        if (answer is null)
        {
            return;
        }
        Hide(Array.Empty<object>());
        // A missing reward table becomes an empty one, so the three lookups below simply find
        // nothing.
        var rewards = answer.Rewards ?? new Dictionary<string, decimal?>();
        var ui = UIManager.Instance;
        // A null amount compares as false against 0, so a present key without a value opens no
        // popup and Value is never read on null.
        if (rewards.TryGetValue("diamond", out var diamond) && diamond > 0)
        {
            ui.ShowPopup<DiamondRewardPopup>(new object[] { (double)diamond.Value });
        }
        if (rewards.TryGetValue("money", out var money) && money > 0)
        {
            ui.ShowPopup<MoneyRewardPopup>(new object[] { (double)money.Value });
        }
        // Unlike the two above, the key alone is enough here: GoldOf turns null or negative
        // amounts into 0 and 12.9 into 12 before the grant.
        if (rewards.TryGetValue("gold", out var gold))
        {
            RewardDispatcher.GrantGold(GoldOf(gold));
        }
    }

    /// <summary>
    /// Gold of a redeem reward: the whole part of the amount. A fraction cannot be a gold count and is dropped
    /// instead of failing the whole redeem; a missing or negative amount is no gold.
    /// </summary>
    public static BigInteger GoldOf(decimal? amount) =>
        amount is { } a && a > 0 ? new BigInteger(decimal.Truncate(a)) : BigInteger.Zero;

    public static ExchangePopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var size = new Vector2(880, 640);
            var frame = PopupFrame.Build(parent, "ExchangePopup", "Exchange_Title", size, closeButton: true);
            frame.Text("Hint", size.X / 2, 170, 760, 70, 38, UIStyle.SoftInk, "Exchange_Hint");
            var node = frame.At("CodeInput", size.X / 2, 300, 720, 120);
            var back = UIStyle.Rounded(node, Color.White, 30, raycast: true);
            var text = UIStyle.Label(UIStyle.Fill(node, "Text", 24), "", 46, UIStyle.Ink, TextAlign.MiddleLeft);
            var placeholder = UIStyle.Label(UIStyle.Fill(node, "Placeholder", 24), "", 42, UIStyle.Placeholder,
                TextAlign.MiddleLeft, "Exchange_Placeholder");
            var field = node.AddComponent(new InputField { TargetGraphic = back, TextComponent = text, Placeholder = placeholder.SceneObject, CharacterLimit = 32 });
            var button = frame.Button("ExchangeButton", 500, 440, UIStyle.Confirm, UIStyle.ConfirmShade, "Exchange_Button");
            var popup = frame.Root.AddComponent(new ExchangePopup { closeButton = frame.Close, exchangeButton = button, codeInputField = field });
            frame.Root.SetActive(false);
            return popup;
        });
    }
}

using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// The payout channel badge of the withdrawal pages: the organisation's icon and the account number masked but
/// for its last four characters, or an invitation to add one; its button opens the channel form.
/// </summary>
public sealed class UserChannelItem : Component
{
    public SceneObject? noChannelNode;
    public SceneObject? hasChannelNode;
    public Text? channelNameText;
    public Image? channelIcon;
    public Button? editButton;

    private bool subscribed;

    public static readonly Vector2 Size = new(980, 170);

    /// <summary>Builds the badge centred at (x, y from the top) of the page.</summary>
    public static UserChannelItem Build(SceneObject page, float x, float yFromTop)
    {
        var node = WithdrawUI.At(page, "UserChannelItem", WithdrawUI.Design, x, yFromTop, Size.X, Size.Y);
        UIStyle.OutlinedPanel(node, UIStyle.PanelOutline, UIStyle.PanelFill, 40, 8);
        var none = UIStyle.Fill(node, "NoChannel");
        WithdrawUI.Label(WithdrawUI.At(none, "Text", Size, 350, 85, 620, 130), "Label", "", 44, UIStyle.SoftInk,
            TextAlign.MiddleLeft, "Withdraw_NoChannel", wrap: true);
        var has = UIStyle.Fill(node, "HasChannel");
        var icon = WithdrawUI.BankIcon(has, Size, 105, 85, 120);
        var name = WithdrawUI.Label(WithdrawUI.At(has, "Account", Size, 440, 85, 520, 110), "Text", "", 50, UIStyle.Ink, TextAlign.MiddleLeft);
        var edit = UIStyle.Button(node, "EditButton", new Vector2(230, 110), UIStyle.Accent, UIStyle.AccentShade, "", "Withdraw_EditChannel", 44);
        edit.Transform.SetAnchor(new Vector2(1, 0.5f));
        edit.Transform.AnchoredPosition = new Vector2(-145, 0);
        return node.AddComponent(new UserChannelItem
        {
            noChannelNode = none,
            hasChannelNode = has,
            channelNameText = name,
            channelIcon = icon,
            editButton = edit,
        });
    }

    protected override void OnFirstFrame() => Subscribe();

    /// <summary>Follows the current channel from now on; safe to call again.</summary>
    public void Subscribe()
    {
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        if (editButton is not null)
        {
            editButton.OnClick += () => UIManager.ExistingInstance?.ShowPopup<AddChannelPopup>();
        }
        UserDataManager.Instance.userCurrentTxConfig.Subscribe(Show).AddTo(this);
    }

    private void Show(ZelkoUserTxConfigDto? channel)
    {
        noChannelNode?.SetActive(channel is null);
        hasChannelNode?.SetActive(channel is not null);
        if (channel is null)
        {
            return;
        }
        if (channelNameText.Live() is { } name)
        {
            name.Content = AccountMask.Of(channel.AccountNo);
        }
        WithdrawUI.SetBankIcon(channelIcon, channel.TargetOrg);
        Utils.ResizeLayout(hasChannelNode);
    }
}

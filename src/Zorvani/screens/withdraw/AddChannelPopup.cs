using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;
using Kind = Zorvani.Net.Model.ZelkoTxTargetParams.TypeEnum;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// The payout channel form: the organisations of the player's country, the details the chosen one asks for, and
/// the save, which makes the saved channel the current one. What is typed stays in the form and the request:
/// never in a log line, the save or the preferences.
/// </summary>
public sealed class AddChannelPopup : ServerFilledPopup
{
    public Button? addButton;
    public SceneObject? channelIconContainer;
    public ToggleGroup? iconToggleGroup;
    public SceneObject? channelInputContainer;
    public LocalizedText? feeText;

    private readonly List<ChannelItem> channelItems = new();
    private readonly List<InputItem> inputItems = new();
    private ZelkoTxTargetDto? currentTxTargetDto;

    public IReadOnlyList<ChannelItem> ChannelItems => channelItems;

    public IReadOnlyList<InputItem> InputItems => inputItems;

    public ZelkoTxTargetDto? CurrentTarget => currentTxTargetDto;

    public static AddChannelPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var root = WithdrawUI.Root(parent, "AddChannelPopup", dim: true);
            var size = new Vector2(980, 1500);
            var panel = WithdrawUI.Panel(root, size, "Channel_Title", out var close);
            var icons = WithdrawUI.At(panel, "Channels", size, 490, 300, 900, 210);
            icons.AddComponent(new HorizontalLayoutGroup { Spacing = 24, ChildAlignment = TextAlign.MiddleCenter });
            var group = icons.AddComponent(new ToggleGroup());
            var fee = WithdrawUI.Label(WithdrawUI.At(panel, "Fee", size, 490, 440, 880, 56), "Text", "", 38, UIStyle.SoftInk, term: "Channel_Fee");
            var inputs = WithdrawUI.At(panel, "Inputs", size, 490, 860, 860, 760);
            inputs.AddComponent(new VerticalLayoutGroup { Spacing = 14, ControlChildWidth = true, ChildForceExpandWidth = true });
            var add = WithdrawUI.ConfirmButton(panel, "AddButton", new Vector2(520, 150), "Channel_Save", 56, 120);
            var popup = root.AddComponent(new AddChannelPopup
            {
                closeButton = close,
                addButton = add,
                channelIconContainer = icons,
                iconToggleGroup = group,
                channelInputContainer = inputs,
                feeText = fee.SceneObject.GetComponent<LocalizedText>(),
            });
            root.SetActive(false);
            return popup;
        });
    }

    protected override void StartFill(object[] args)
    {
        Initialize();
        _ = InitUI();
    }

    protected override void Initialize()
    {
        if (isInitialized)
        {
            return;
        }
        base.Initialize();
        if (addButton is not null)
        {
            addButton.OnClick += () => _ = OnAddButtonClick();
        }
    }

    /// <summary>A fresh form: the organisations from the server, the first one chosen.</summary>
    public Task<bool> InitUI()
    {
        Utils.DeleteAllChildren(channelInputContainer);
        channelItems.Clear();
        inputItems.Clear();
        currentTxTargetDto = null;
        if (feeText.Live() is { } fee)
        {
            fee.Term = "";
            if (fee.Target.Live() is { } text)
            {
                text.Content = "";
            }
        }
        return fill.Fill(this, new ServerFill<object, ZelkoTxTargetOrgRespDto>
        {
            Rows = channelIconContainer,
            FetchState = _ => OutAPI.Instance.GetTargetOrg(),
            Build = (_, orgs) => BuildIcons(orgs!),
        });
    }

    private void BuildIcons(ZelkoTxTargetOrgRespDto orgs)
    {
        if (channelIconContainer is null)
        {
            return;
        }
        foreach (var organisation in orgs.Items ?? new List<ZelkoTxTargetDto>())
        {
            if (organisation is null)
            {
                continue;
            }
            var item = ChannelItem.Build(channelIconContainer);
            item.InitUI(organisation);
            WithdrawUI.OnChosen(item.selectToggle, iconToggleGroup, () => OnIconToggleValueChanged(organisation));
            channelItems.Add(item);
        }
        Utils.ResizeLayout(channelIconContainer);
        if (channelItems.Count > 0)
        {
            channelItems[0].selectToggle!.IsOn = true;
        }
    }

    /// <summary>The rows of the details <paramref name="target"/> asks for, in its order.</summary>
    public void OnIconToggleValueChanged(ZelkoTxTargetDto target)
    {
        inputItems.Clear();
        currentTxTargetDto = target;
        Utils.DeleteAllChildren(channelInputContainer);
        if (target.Needed is not { } needed || channelInputContainer is null)
        {
            return;
        }
        if (feeText.Live() is { } fee)
        {
            fee.Term = "Channel_Fee";
            fee.SetParameter("NUM", target.Fee ?? "");
        }
        foreach (var detail in needed)
        {
            if (detail is null)
            {
                continue;
            }
            var row = InputItem.Build(channelInputContainer);
            row.SceneObject.Name = detail.Type.ToString();
            row.InitUI(detail);
            inputItems.Add(row);
        }
        Utils.ResizeLayout(channelInputContainer);
    }

    /// <summary>True when every row holds more than blanks (true for no rows).</summary>
    public bool CheckAllInput() => inputItems.All(i => i.CheckInput());

    /// <summary>The trimmed input of the first row named <paramref name="name"/>; empty when there is none.</summary>
    public string FindInput(string name) =>
        inputItems.FirstOrDefault(i => !i.IsRemoved && i.SceneObject.Name == name)?.GetInput() ?? "";

    /// <summary>Checks and sends the channel; the add button stays disabled until the server answers.</summary>
    public Task OnAddButtonClick() => RunGuarded(addButton, async () =>
    {
        if (currentTxTargetDto is not { } target)
        {
            return;
        }
        var inputs = inputItems.Where(i => !i.IsRemoved)
            .Select(i => (Enum.TryParse<Kind>(i.SceneObject.Name, out var kind) ? kind : default, (string?)i.GetInput()))
            .ToList();
        if (ChannelDraft.Build(target, inputs) is not { } channel)
        {
            Utils.Log("请填写完整信息", Utils.LogType.Error);
            WithdrawUI.Message(ChannelDraft.IncompleteTerm);
            return;
        }
        var saved = await WithdrawUI.Loading(() => OutAPI.Instance.AddTargetOrg(channel));
        if (saved is null)
        {
            return; // the service showed the server's reason; the form keeps what was typed
        }
        // Through null, so the badge redraws even when the saved channel equals the one held.
        UserDataManager.Instance.userCurrentTxConfig.Value = null;
        UserDataManager.Instance.userCurrentTxConfig.Value = saved;
        Hide(Array.Empty<object>());
    });
}

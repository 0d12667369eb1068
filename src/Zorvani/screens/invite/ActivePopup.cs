using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Screens.Invite;

/// <summary>
/// The entry of the inviter's code. A refused code keeps the popup open with the server's reason shown by the
/// service; an accepted one grants the entry diamonds through the diamond reward popup and the money at once.
/// </summary>
public sealed class ActivePopup : Popup
{
    public Button? closeButton;
    public Button? activeButton;
    public InputField? codeInputField;
    public Text? inviteeText;

    private bool wired;

    public override void Show(object[] args)
    {
        base.Show(args);
        var reward = InviteAPI.Instance.HelperConfig?.RewardDiamond ?? 0;
        inviteeText.Live()?.GetComponent<LocalizedText>()?.SetParameter("NUM", reward.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (wired)
        {
            return;
        }
        wired = true;
        if (closeButton.Live() is { } close)
        {
            close.OnClick += () => Hide(Array.Empty<object>());
        }
        if (activeButton.Live() is { } submit)
        {
            submit.OnClick += () => _ = RunGuarded(activeButton, OnActiveButtonClick);
        }
    }

    public async Task OnActiveButtonClick()
    {
        var text = codeInputField.Live()?.Text ?? "";
        if (text.Length == 0)
        {
            Utils.Log("请输入邀请码", Utils.LogType.Error);
            return;
        }
        var ui = UIManager.Instance;
        ui.ShowPage<LoadingPage>();
        try
        {
            var answer = await InviteAPI.Instance.InviteFriend(text, true);
            if (answer is null)
            {
                return;
            }
            await InviteAPI.Instance.GetMyInviteBy();
            ui.HidePage<LoadingPage>();
            Hide(Array.Empty<object>());
            var diamond = answer.AddDiamond ?? 0;
            // The diamond popup credits what it shows; without one the diamonds must still arrive.
            if (ui.GetPopup<DiamondRewardPopup>() is null)
            {
                UserDataManager.Instance.userDiamond.Value += diamond;
            }
            else
            {
                ui.ShowPopup<DiamondRewardPopup>(new object[] { diamond });
            }
            UserDataManager.Instance.userMoney.Value += answer.AddMoney ?? 0;
        }
        finally
        {
            ui.HidePage<LoadingPage>();
        }
    }
}

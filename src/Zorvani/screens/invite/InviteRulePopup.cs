/*
 * Lists the reward tiers from the configuration InviteAPI already holds, without a request of its
 * own: Show calls InitUI, which empties the container and instantiates the row template for each
 * tier. InvitePage enables the button that leads here once that configuration has arrived.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Services;

namespace Zorvani.Screens.Invite;

/// <summary>Every reward tier of the invite programme, one row each, rebuilt at every opening.</summary>
public sealed class InviteRulePopup : Popup
{
    public SceneObject? topContainer;
    public SceneObject? contentContainer;
    public SceneTemplate? ruleItemTemplate;
    public Button? closeButton;

    private bool wired;

    public override void Show(object[] args)
    {
        base.Show(args);
        InitUI();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The flag is set only when a live button was found, and keeps a repeated call from adding
        // a second handler.
        if (!wired && closeButton.Live() is { } close)
        {
            wired = true;
            close.OnClick += () => Hide(Array.Empty<object>());
        }
    }

    public void InitUI()
    {
        Utils.DeleteAllChildren(contentContainer);
        if (contentContainer.Live() is { } parent && ruleItemTemplate is not null)
        {
            foreach (var tier in InviteAPI.Instance.HelperConfig?.Offers ?? new())
            {
                if (tier is not null)
                {
                    ruleItemTemplate.Instantiate(parent).GetComponent<InviteRuleItem>()?.InitItem(tier);
                }
            }
        }
        Utils.ResizeLayout(topContainer);
    }
}

/*
 * Fills the invitation page through one chain of awaited requests: Show and Refresh start
 * InitPage, which resets the controls, then asks for the helper configuration, the share link, the
 * player's codes, the helper count and the waiting reward. Each run holds a number from the fill
 * counter and gives up once that number is out of date; Hide raises the counter too. Buttons and
 * the subscriptions to the player's code and inviter are attached once, from the first frame.
 * Claiming runs apart from the fill and raises the balances in UserDataManager.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Platform;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Invite;

/// <summary>
/// The invitation page: the player's code and share link, the reward tiers, the helpers' count and their
/// waiting reward, and the entry of the inviter's code while the player has none. Every opening fills it
/// again; a fill that is overtaken by a newer one or by a hide stops where it is.
/// </summary>
public sealed class InvitePage : Page
{
    public const string NoLinkTerm = "Invite_NoLink";
    public const string NoCodeTerm = "Invite_NoCode";

    public Button? closeButton;
    public Button? inviteFriendButton;
    public Button? copyMyCodeButton;
    public Button? shareButton;
    public Button? showMoreRewardButton;
    public Button? claimOfferingButton;
    public Button? activeMyInviterButton;
    public Button? openFriendListButton;
    public Text? mostDiamondRewardText;
    public Text? mostMoneyRewardText;
    public Text? myCodeText;
    public Text? myInviteByText;
    public Text? claimOfferingDiamondText;
    public Text? claimOfferingMoneyText;
    public Text? friendCountText;
    public List<InviteRewardItem> inviteRewardItems = new();

    private string shareUri = "";
    private BasePage? returnPage;
    private bool wired;
    /// <summary>
    /// Number of the current fill. InitPage raises it and keeps its own copy, and Hide raises it to
    /// cancel. Example: a first opening takes 1, hiding makes it 2, reopening takes 3; when the
    /// first run resumes it finds 1 against 3 and writes nothing more to the page.
    /// </summary>
    private int fill;

    /// <summary>The share link last received.</summary>
    public string ShareUri => shareUri;

    /// <summary>The fill of the latest opening, for callers that wait for it.</summary>
    public Task? Filling { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        // InitPage runs up to its first unfinished await before Show returns, so the old rows are
        // hidden by then. An exception in it ends up in Filling, not at the caller of Show.
        Filling = InitPage();
    }

    public override void Hide(object[] args)
    {
        fill++;
        returnPage = null;
        base.Hide(args);
    }

    /// <summary>
    /// The screen that hid itself to open this page: the back button shows it again. Any hide forgets it, so a
    /// later opening from the main screen goes back to the main screen.
    /// </summary>
    public void ReturnTo(BasePage? page) => returnPage = page;

    private void Back()
    {
        // Read before Hide, which clears returnPage.
        var back = returnPage;
        Hide(Array.Empty<object>());
        if (back.Live() is { } page && !page.IsVisible())
        {
            page.Show(Array.Empty<object>());
        }
    }

    public override void Refresh()
    {
        base.Refresh();
        Filling = InitPage();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (wired)
        {
            return;
        }
        wired = true;
        On(closeButton, Back);
        On(inviteFriendButton, () => Copy(shareUri, NoLinkTerm));
        On(copyMyCodeButton, () => Copy(UserDataManager.Instance.userMyCode.Value, NoCodeTerm));
        On(shareButton, Share);
        On(showMoreRewardButton, () => UIManager.Instance.ShowPopup<InviteRulePopup>());
        On(activeMyInviterButton, () => UIManager.Instance.ShowPopup<ActivePopup>());
        On(openFriendListButton, () => UIManager.Instance.ShowPopup<InviteListPopup>());
        On(claimOfferingButton, () => _ = RunGuarded(claimOfferingButton, OnClaimOfferingButtonClick));

        var user = UserDataManager.Instance;
        user.userMyCode.Subscribe(code => Set(myCodeText, code)).AddTo(this);
        // The inviter's text and the entry button follow the stored value, so they change when it
        // is written, without a new fill. The button is hidden as well as disabled, because
        // InitPage makes it clickable again at each opening.
        user.userInviteBy.Subscribe(by =>
        {
            var none = by == "";
            Set(myInviteByText, none ? "--" : by);
            if (activeMyInviterButton.Live() is { } entry)
            {
                entry.SceneObject.SetActive(none);
                entry.Interactable = none;
            }
        }).AddTo(this);
    }

    /// <summary>Fills the page from the server; each step waits for the one before.</summary>
    public async Task InitPage()
    {
        var mine = ++fill;
        foreach (var b in new[] { inviteFriendButton, copyMyCodeButton, shareButton, activeMyInviterButton, openFriendListButton, claimOfferingButton })
        {
            SetInteractable(b, true);
        }
        // The rules popup lists the tiers of HelperConfig, so its button stays off until the
        // configuration is known.
        SetInteractable(showMoreRewardButton, false);
        Set(friendCountText, "0");
        // Rows start hidden, so when three tiers follow an earlier four the last row does not keep
        // its old amounts on screen.
        foreach (var row in inviteRewardItems)
        {
            row.Live()?.SceneObject.SetActive(false);
        }

        var ui = UIManager.Instance;
        var invite = InviteAPI.Instance;
        var user = UserDataManager.Instance;
        ui.ShowPage<LoadingPage>();
        try
        {
            if (invite.HelperConfig is null)
            {
                await invite.GetHelperConfig();
            }
            if (mine != fill)
            {
                return;
            }
            // Without a configuration the page closes itself. Hide raises fill, and the finally
            // block still takes the loading page down because the page is no longer visible.
            if (invite.HelperConfig is not { } config)
            {
                Hide(Array.Empty<object>());
                return;
            }
            var share = await invite.GetShareUri();
            if (mine != fill)
            {
                return;
            }
            // Without an answer the link of an earlier opening is kept; an answer without a link
            // clears it, and copying or sharing then shows the NoLinkTerm tip.
            if (share is not null)
            {
                shareUri = share.ShareUri ?? "";
            }

            SetInteractable(showMoreRewardButton, true);
            var tiers = config.Offers ?? new();
            var symbol = Utils.GetCurrencySymbol();
            // The headline adds up the whole configuration, including tiers beyond the visible
            // rows. A missing tier or amount counts as 0: 5, null and 10 give 15.
            Set(mostDiamondRewardText, symbol + Utils.FormatDouble(tiers.Sum(t => t?.Diamond ?? 0)));
            Set(mostMoneyRewardText, symbol + Utils.FormatDouble(tiers.Sum(t => t?.Money ?? 0)));
            Utils.ResizeLayout(mostDiamondRewardText.Live()?.SceneObject.Parent);
            Utils.ResizeLayout(mostMoneyRewardText.Live()?.SceneObject.Parent);
            // Rows and tiers pair by index up to the shorter list: six tiers on four rows show the
            // first four, and the rules popup lists the rest too. A null tier leaves its row
            // hidden.
            for (var i = 0; i < inviteRewardItems.Count && i < tiers.Count; i++)
            {
                if (inviteRewardItems[i].Live() is { } row && tiers[i] is { } tier)
                {
                    row.SceneObject.SetActive(true);
                    row.InitItem(tier);
                }
            }

            // Known values are not asked again while the game runs.
            if (user.userInviteBy.Value == "")
            {
                // This result and that of GetMyCode are not read here: the texts follow the
                // subscriptions made in OnFirstFrame.
                await invite.GetMyInviteBy();
            }
            if (user.userMyCode.Value == "")
            {
                await invite.GetMyCode();
            }
            if (user.userShareUri.Value == "")
            {
                await invite.GetShareUri();
            }
            if (mine != fill)
            {
                return;
            }

            // Only the total is read. Without an answer the "0" set at the start stays, while an
            // answer without a total blanks the text.
            var helpers = await invite.GetHelperList(1, 1);
            if (mine != fill)
            {
                return;
            }
            if (helpers is not null)
            {
                Set(friendCountText, helpers.Total?.ToString(CultureInfo.InvariantCulture) ?? "");
                SetInteractable(openFriendListButton, true);
            }

            // Without an answer the reward texts keep what they showed before, as the reset above
            // does not touch them.
            var offering = await invite.GetClaimOffering();
            if (mine != fill)
            {
                return;
            }
            if (offering is not null)
            {
                Set(claimOfferingDiamondText, "+" + symbol + Utils.FormatDouble(offering.Diamond ?? 0));
                Set(claimOfferingMoneyText, "+" + symbol + Utils.FormatDouble(offering.Money ?? 0));
                Utils.ResizeLayout(claimOfferingDiamondText.Live()?.SceneObject.Parent);
                Utils.ResizeLayout(claimOfferingMoneyText.Live()?.SceneObject.Parent);
            }
        }
        finally
        {
            // A newer fill on a visible page still needs the loading page, so an overtaken run
            // leaves it alone. After a hide no newer fill is there to remove it, so this one does.
            if (mine == fill || !IsVisible())
            {
                ui.HidePage<LoadingPage>();
            }
        }
    }

    /// <summary>Claims the helpers' waiting reward; with nothing waiting the server is not asked.</summary>
    public async Task OnClaimOfferingButtonClick()
    {
        var user = UserDataManager.Instance;
        if (!user.userHasClaimHelperReward.Value)
        {
            MessagerPopup.ShowMessage("Message_58");
            return;
        }
        var ui = UIManager.Instance;
        ui.ShowPage<LoadingPage>();
        try
        {
            var answer = await InviteAPI.Instance.ClaimOffering();
            // Hidden here so the reward effects do not start behind the loading page; the hide in
            // the finally block covers a request that throws.
            ui.HidePage<LoadingPage>();
            if (answer is not null)
            {
                Set(claimOfferingDiamondText, "0");
                Set(claimOfferingMoneyText, "0");
                var diamond = answer.AddDiamond ?? 0;
                var money = answer.AddMoney ?? 0;
                user.userMoney.Value += money;
                user.userDiamond.Value += diamond;
                var at = claimOfferingButton.Live() is { } b ? new Vector3(b.Transform.Position, 0) : Vector3.Zero;
                ui.ShowDiamondEffect(at, diamond, true);
                ui.ShowMoneyEffect(at, money, true);
            }
        }
        finally
        {
            ui.HidePage<LoadingPage>();
            user.userHasClaimHelperReward.Value = false;
        }
    }

    // An empty link or code would put nothing useful on the clipboard: say so instead.
    private void Copy(string? text, string emptyTerm)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            UIManager.Instance.ShowTips(emptyTerm);
            return;
        }
        Host.Clipboard.SetText(text);
        UIManager.Instance.ShowTips("Message_9");
    }

    private void Share()
    {
        if (string.IsNullOrWhiteSpace(shareUri))
        {
            UIManager.Instance.ShowTips(NoLinkTerm);
            return;
        }
        FacebookManager.Instance.Share(shareUri);
    }
}

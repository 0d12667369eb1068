using System.Globalization;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Invite;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>
/// The player's own row of the match page: the place and reward when placed in the ranking, else "--" and a
/// way to the invitation page.
/// </summary>
public sealed class MatchMyRankItem : MatchRankItem
{
    public Button? invitButton;
    public SceneObject? rewardNode;

    private bool wired;

    public void InitItem(ZelkoMatchRankItemDto? item, int rank, int medal)
    {
        invitButton.Live()?.SceneObject.SetActive(rank == 0);
        rewardNode.Live()?.SetActive(rank > 0);
        var name = LoginManager.Instance.UserName.Value ?? "";
        if (rank <= 0 || item is null)
        {
            Set(rankText, "--");
            Set(nameText, name);
            Set(medalText, medal.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Set(rankText, rank.ToString(CultureInfo.InvariantCulture));
        Set(nameText, name);
        Set(medalText, (item.Score ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(rewardText, Reward(item.Award));
    }

    protected override void OnFirstFrame()
    {
        if (wired || invitButton.Live() is not { } button)
        {
            return;
        }
        wired = true;
        button.OnClick += () =>
        {
            var ui = UIManager.Instance;
            ui.HidePage<MatchPage>();
            // Back from the invitations returns to the season match.
            ui.GetPage<InvitePage>()?.ReturnTo(ui.GetPage<MatchPage>());
            ui.ShowPage<InvitePage>();
        };
    }
}

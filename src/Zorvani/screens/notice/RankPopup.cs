using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Notice;

/// <summary>The overall leaderboard, best first, rebuilt at every opening; the player's own entry is not added.</summary>
public sealed class RankPopup : Popup
{
    public SceneObject? rankItemParent;
    public SceneTemplate? rankItemTemplate;
    public Button? closeButton;

    private bool wired;
    private int build;

    public Task? Building { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        Building = InitUI();
    }

    public override void Hide(object[] args)
    {
        build++;
        base.Hide(args);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!wired)
        {
            wired = true;
            On(closeButton, () => Hide(Array.Empty<object>()));
        }
    }

    public async Task InitUI()
    {
        var mine = ++build;
        Utils.DeleteAllChildren(rankItemParent);
        var answer = await RankAPI.Instance.GetRank(false);
        if (mine != build || answer?.List is not { } list || rankItemParent.Live() is not { } parent || rankItemTemplate is null)
        {
            return;
        }
        var place = 0;
        foreach (var entry in list)
        {
            place++;
            if (entry is not null)
            {
                rankItemTemplate.Instantiate(parent).GetComponent<RankItem>()?.InitItem(entry, place);
            }
        }
        Utils.ResizeLayout(parent);
    }
}

using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Notice;

/// <summary>The overall leaderboard, best first, rebuilt at every opening; the player's own entry is not added.</summary>
public sealed class RankPopup : Popup
{
    public SceneObject? rankItemParent;
    public SceneTemplate? rankItemTemplate;
    public Button? closeButton;

    private readonly ServerFilledScreen fill = new();
    private bool wired;

    public Task? Building { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        Building = InitUI();
    }

    public override void Hide(object[] args)
    {
        fill.Cancel();
        base.Hide(args);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired, (closeButton, () => Hide(Array.Empty<object>())));
    }

    public Task InitUI() => fill.Fill(this, new ServerFill<object, ZelkoRankDto>
    {
        Rows = rankItemParent,
        ShowLoading = false,
        FetchState = _ => RankAPI.Instance.GetRank(false),
        Build = (_, board) =>
        {
            var place = 0;
            foreach (var entry in board?.List ?? new())
            {
                place++;
                if (entry is not null && rankItemParent.Live() is { } parent)
                {
                    rankItemTemplate?.Instantiate(parent).GetComponent<RankItem>()?.InitItem(entry, place);
                }
            }
        },
        Layout = rankItemParent?.Transform,
    });
}

/*
 * Fetches the overall leaderboard at each opening and lists it as RankItem rows in the order
 * received. StartFill starts InitUI, which passes the fetch and the row building to the inherited
 * fill helper.
 */
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Notice;

/// <summary>The overall leaderboard, best first, rebuilt at every opening; the player's own entry is not added.</summary>
public sealed class RankPopup : ServerFilledPopup
{
    public SceneObject? rankItemParent;
    public SceneTemplate? rankItemTemplate;

    public Task? Building { get; private set; }

    protected override void StartFill(object[] args) => Building = InitUI();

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
                // Counting comes before the null check, so an empty entry uses up its place and
                // those after it keep their position in the list.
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

/*
 * Loads the player's match history and shows it as a total and a list of MatchRecordItem rows.
 * Each opening reaches InitUI through StartFill, and InitUI only describes the work to the
 * inherited fill helper: where the rows live, how to fetch the answer and how to build from it.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>The player's past seasons and all the match money earned so far, rebuilt at every opening.</summary>
public sealed class MatchRecordPopup : ServerFilledPopup
{
    public SceneObject? contentContainer;
    public SceneTemplate? matchRecordItemTemplate;
    public Text? totalIncomeText;

    public Task? Building { get; private set; }

    protected override void StartFill(object[] args) => Building = InitUI();

    public Task InitUI() => fill.Fill(this, new ServerFill<object, ZelkoMatchHistoryResDto>
    {
        Rows = contentContainer,
        FetchState = _ => MatchAPI.Instance.GetMatchHistory(),
        Build = (_, answer) =>
        {
            // A missing answer still writes a total, with 0 as the amount, and the loop below then
            // runs over an empty list.
            Set(totalIncomeText, "+" + Utils.GetCurrencySymbol() + Utils.FormatDouble(answer?.AccAward ?? 0));
            foreach (var item in answer?.History ?? new())
            {
                // The container is checked again for each entry, so nothing is instantiated under
                // one that is gone; rows keep the order of the answer.
                if (item is not null && contentContainer.Live() is { } parent)
                {
                    matchRecordItemTemplate?.Instantiate(parent).GetComponent<MatchRecordItem>()?.InitItem(item);
                }
            }
        },
        Layout = contentContainer?.Transform,
    });
}

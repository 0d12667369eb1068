/*
 * Shows one season's ranking and lets the player change season. Opening the popup and tapping a
 * season button both set isPrevious and start InitUI, which clears the list, fetches that season
 * and makes one MatchRankItem row per entry. The build counter is shared by all of this: each
 * InitUI takes the next number, Hide advances it too, and a fetch whose number is no longer
 * current leaves the list alone.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>
/// A season's ranking: the current season's, or the previous season's of the player's country, with buttons to
/// switch between the two. Every opening and every switch rebuilds the rows from a fresh answer; an answer
/// overtaken by a newer switch is dropped.
/// </summary>
public sealed class MatchRankPopup : Popup
{
    public SceneObject? rankItemParent;
    public SceneTemplate? rankItemTemplate;
    public Text? seasonText;
    public Button? preButton;
    public Button? nextButton;
    public Button? closeButton;
    public bool isPrevious;

    private bool wired;
    private int build;

    /// <summary>The rebuild of the latest opening or switch.</summary>
    public Task? Building { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        // Only a first argument of true opens the previous season; null, an empty array or any
        // other value opens the current one.
        isPrevious = args is { Length: > 0 } && args[0] is true;
        Building = InitUI();
    }

    public override void Hide(object[] args)
    {
        // Advancing the number makes a fetch under way stale, so its answer cannot fill a popup
        // that has been closed.
        build++;
        base.Hide(args);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (wired)
        {
            return;
        }
        wired = true;
        On(preButton, () => Switch(true));
        On(nextButton, () => Switch(false));
        On(closeButton, () => Hide(Array.Empty<object>()));
    }

    public async Task InitUI()
    {
        // An opening may take 1 and a later rebuild 2; when the answer to 1 arrives, 1 no longer
        // equals build and the method returns before it touches buttons or rows.
        var mine = ++build;
        Utils.DeleteAllChildren(rankItemParent);
        SetParameter(seasonText, "NUM", "");
        SetInteractable(preButton, false);
        SetInteractable(nextButton, false);
        var ui = UIManager.Instance;
        ui.ShowPage<LoadingPage>();
        ZelkoMatchRankResDto? answer;
        try
        {
            answer = isPrevious
                ? await MatchAPI.Instance.GetLastMatch((LoginManager.Instance.UserCountry ?? "").ToUpperInvariant())
                : await MatchAPI.Instance.GetMatchRank();
        }
        finally
        {
            // An overtaken fetch leaves the loading page up for the newer one that still needs it.
            // After Hide there may be no newer fetch to take it down, so a hidden popup closes it
            // as well, and finally covers a call that throws.
            if (mine == build || !IsVisible())
            {
                ui.HidePage<LoadingPage>();
            }
        }
        if (mine != build)
        {
            return;
        }
        if (isPrevious)
        {
            SetInteractable(nextButton, true);
        }
        else
        {
            // Season 1 has no season before it, and a missing answer or season number compares as
            // false, so the button stays off in these cases.
            SetInteractable(preButton, answer?.Season > 1);
        }
        if (answer is null)
        {
            return;
        }
        SetParameter(seasonText, "NUM", answer.Season?.ToString(CultureInfo.InvariantCulture) ?? "");
        if (rankItemParent.Live() is not { } parent || rankItemTemplate is null)
        {
            return;
        }
        var place = 0;
        foreach (var entry in answer.Rank ?? new())
        {
            // The place advances before the null check, so a gap keeps its number: an entry, a
            // null and an entry give rows 1 and 3.
            place++;
            if (entry is not null)
            {
                rankItemTemplate.Instantiate(parent).GetComponent<MatchRankItem>()?.InitItem(entry, place);
            }
        }
        Utils.ResizeLayout(parent);
    }

    private void Switch(bool previous)
    {
        isPrevious = previous;
        Building = InitUI();
    }
}

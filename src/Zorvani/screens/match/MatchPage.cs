/*
 * Runs the season match page: Show starts InitPage, which blanks the page and then awaits the
 * season configuration, the player's own data, the ranking and the match money in that order,
 * writing each part as it arrives. A fill counter, raised by each run and by Hide, lets an
 * overtaken run notice and stop. The season's end goes into matchEndTime, from which
 * StartCountdown drives a CountdownText; hiding or removing the page stops it. Claiming the reward
 * is a separate path, started from its button.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Screens.Rewards;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>
/// The season match: the season's number and a countdown to its end, the first place, the player's own place
/// and score, and the match money to claim. Every opening refetches everything; the countdown runs on game
/// time only while the page is shown.
/// </summary>
public sealed class MatchPage : Page
{
    public const string NoEndTimeTerm = "Match_NoEndTime";
    public const string EndedTerm = "Match_Ended";

    public Text? matchSeasonText;
    public Text? matchRemainTimeText;
    public Text? matchRewardText;
    public MatchMyRankItem? myRankItem;
    public MatchRankItem? firstRankItems;
    public Button? previousButton;
    public Button? currentButton;
    public Button? recordButton;
    public Button? getRewardButton;
    public Button? closeButton;
    public SceneObject? content;

    /// <summary>Counts down on the remaining-time text; made on that text's object when the scene did not set one.</summary>
    public CountdownText? countdownRoutine;

    /// <summary>
    /// Written by InitPage just before it calls StartCountdown; null means that no end is known and
    /// shows the NoEndTimeTerm text.
    /// </summary>
    public DateTime? matchEndTime;

    private bool wired;
    private int fill;

    /// <summary>The fill of the latest opening, for callers that wait for it.</summary>
    public Task? Filling { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        Filling = InitPage();
    }

    public override void Hide(object[] args)
    {
        fill++;
        StopCountdown();
        base.Hide(args);
    }

    protected override void OnRemoved() => StopCountdown();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (wired)
        {
            return;
        }
        wired = true;
        On(closeButton, () => Hide(Array.Empty<object>()));
        // The argument tells the popup which ranking to show: true from the previous button, false
        // from the current one.
        On(previousButton, () => UIManager.Instance.ShowPopup<MatchRankPopup>(new object[] { true }));
        On(currentButton, () => UIManager.Instance.ShowPopup<MatchRankPopup>(new object[] { false }));
        On(recordButton, () => UIManager.Instance.ShowPopup<MatchRecordPopup>());
        On(getRewardButton, () => _ = RunGuarded(getRewardButton, OnGetRewardButtonClick));
    }

    public async Task InitPage()
    {
        var mine = ++fill;
        SetSeason("");
        Set(matchRemainTimeText, "");
        Set(matchRewardText, "");
        myRankItem.Live()?.SceneObject.SetActive(false);
        firstRankItems.Live()?.SceneObject.SetActive(false);
        SetInteractable(previousButton, false);
        SetInteractable(currentButton, false);

        var ui = UIManager.Instance;
        var match = MatchAPI.Instance;
        try
        {
            ui.ShowPage<LoadingPage>();
            var config = await match.GetMatchConfig();
            ui.HidePage<LoadingPage>();
            if (mine != fill)
            {
                return;
            }
            if (config is null)
            {
                Hide(Array.Empty<object>());
                return;
            }
            SetSeason((config.Id ?? 0).ToString(CultureInfo.InvariantCulture));
            matchEndTime = config.EndTime;
            // Started before the player's data is asked for, so the clock already runs while the
            // rest loads.
            StartCountdown();
            // Season 1 has no predecessor, so the button stays off; a missing Id compares as false
            // and does the same.
            SetInteractable(previousButton, config.Id > 1);
            SetInteractable(currentButton, true);

            ui.ShowPage<LoadingPage>();
            var user = await match.GetUserData();
            ui.HidePage<LoadingPage>();
            if (mine != fill)
            {
                return;
            }
            if (user is null)
            {
                Hide(Array.Empty<object>());
                return;
            }

            ui.ShowPage<LoadingPage>();
            var ranking = await match.GetMatchRank();
            if (mine != fill)
            {
                return;
            }
            // With a missing or empty ranking both rows stay hidden, as the start of the fill left
            // them.
            if (ranking?.Rank is { Count: > 0 } rank)
            {
                if (firstRankItems.Live() is { } first && rank[0] is { } top)
                {
                    first.SceneObject.SetActive(true);
                    first.InitItem(top, 1);
                }
                if (myRankItem.Live() is { } me)
                {
                    me.SceneObject.SetActive(true);
                    var place = user.Ranking;
                    var score = user.Score ?? 0;
                    // With no place, or one below 1, the row gets no entry and shows "--" with the
                    // score. Null is passed as 0, which also brings up the row's invite button.
                    if (place is not { } r || r < 1)
                    {
                        me.InitItem(null, place ?? 0, score);
                    }
                    else if (r > rank.Count || rank[r - 1] is null)
                    {
                        // A place past the end of the list counts as unplaced: 120 in a list of
                        // 100 is passed as 0. Otherwise places count from 1 and the list from 0,
                        // so place 3 reads rank[2].
                        me.InitItem(null, 0, score);
                    }
                    else
                    {
                        me.InitItem(rank[r - 1], r, score);
                    }
                }
            }

            var money = await match.GetMatchMoney();
            if (mine != fill)
            {
                return;
            }
            if (money is not null)
            {
                Set(matchRewardText, Utils.FormatDouble(money.MatchReward ?? 0));
            }
            ui.HidePage<LoadingPage>();
            // Done last, when the rows are shown and the texts have their final length.
            Utils.ResizeLayout(content);
        }
        finally
        {
            // A run that reaches its end has hidden the loading page itself. One overtaken during
            // the ranking or money request returns with it still up, so it is hidden here.
            if (mine != fill)
            {
                ui.HidePage<LoadingPage>();
            }
        }
    }

    public void StartCountdown()
    {
        if (matchEndTime is not { } end)
        {
            StopCountdown();
            Set(matchRemainTimeText, Translate(NoEndTimeTerm));
            return;
        }
        StopCountdown();
        // Subtracting dates ignores their kind, so the end is brought to UTC first. A local time
        // is converted, 12:00 at UTC+2 becoming 10:00; one without a kind is taken as UTC with its
        // digits unchanged.
        var utcEnd = end.Kind == DateTimeKind.Local ? end.ToUniversalTime() : DateTime.SpecifyKind(end, DateTimeKind.Utc);
        var remaining = utcEnd - GameInfo.Instance.WallClock.UtcNow.UtcDateTime;
        if (remaining <= TimeSpan.Zero)
        {
            Set(matchRemainTimeText, Translate(EndedTerm));
            return;
        }
        if (Countdown() is not { } countdown)
        {
            return;
        }
        // Read once and kept by the lambda, so the season prefix does not change while the
        // countdown runs.
        var season = MatchAPI.Instance.MatchConfig?.Id ?? 0;
        countdown.Begin(remaining,
            left => Utils.ToOrdinal(season) + " " + CountdownText.HoursMinutesSeconds(left),
            () => Translate(EndedTerm));
    }

    public void StopCountdown() => countdownRoutine.Live()?.Stop();

    /// <summary>True while the countdown steps.</summary>
    public bool IsCountingDown => countdownRoutine.Live()?.IsRunning ?? false;

    public async Task OnGetRewardButtonClick()
    {
        var ui = UIManager.Instance;
        ui.ShowPage<LoadingPage>();
        try
        {
            var answer = await MatchAPI.Instance.ClaimReward();
            // Hidden before the reward popup opens, so that it does not appear behind the loading
            // page; the finally block covers a request that throws.
            ui.HidePage<LoadingPage>();
            if (answer is null)
            {
                return;
            }
            Set(matchRewardText, "0");
            var amount = answer.MatchMoney ?? 0;
            // The money popup credits what it shows; without one the money must still arrive.
            if (ui.GetPopup<MoneyRewardPopup>() is null)
            {
                UserDataManager.Instance.userMoney.Value += amount;
            }
            else
            {
                ui.ShowPopup<MoneyRewardPopup>(new object[] { amount });
            }
        }
        finally
        {
            ui.HidePage<LoadingPage>();
        }
    }

    private CountdownText? Countdown()
    {
        if (countdownRoutine.Live() is { } existing)
        {
            return existing;
        }
        if (matchRemainTimeText.Live() is not { } text)
        {
            return null;
        }
        // Looks for a countdown already on the text before adding one, so the text does not get a
        // second writer. The field then keeps it for later starts and for StopCountdown.
        countdownRoutine = text.GetComponent<CountdownText>() ?? text.SceneObject.AddComponent(new CountdownText());
        return countdownRoutine;
    }

    /// <summary>
    /// Fills the NUM parameter of the label's localised text, so the wording around the number
    /// stays with the localisation.
    /// </summary>
    private void SetSeason(string number) =>
        matchSeasonText.Live()?.GetComponent<LocalizedText>()?.SetParameter("NUM", number);

    /// <summary>
    /// Falls back to the term itself when there is no localiser or it returns null.
    /// </summary>
    private string Translate(string term) => Localiser.Of(Host)?.Translate(term) ?? term;
}

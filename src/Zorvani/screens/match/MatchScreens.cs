/*
 * Lays out the season match screens in code and hands them to the UI manager. Build makes the
 * page, the ranking popup and the history popup; each builder creates its widgets, stores them in
 * the component's fields and leaves its root inactive until it is shown. Positions are centre
 * points measured in the space passed along with them, so a widget's numbers only make sense
 * together with that space. RankRow lays out the ranking rows of both the page and the popup,
 * which keeps their columns alike.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using static Zorvani.Core.UI.ScreenFrames;

namespace Zorvani.Screens.Match;

/// <summary>Builds the season match page, its ranking and history popups (hidden) and registers them.</summary>
public static class MatchScreens
{
    private static readonly Vector2 Screen = RectTransform.DesignSize;
    /// <summary>
    /// Coordinate space of the list rows in both popups; its Y is also the row height, so a change
    /// here moves the fixed columns of the history row out of proportion.
    /// </summary>
    private static readonly Vector2 RowSpace = new(876, 110);
    private static readonly Color Money = UIStyle.MoneyInk;

    public static MatchPage Build(SceneObject ui, UIManager manager)
    {
        return ui.Scene.Batch(() =>
        {
            var page = BuildPage(ui);
            manager.pages.Add(page);
            manager.popups.Add(BuildRanking(ui));
            manager.popups.Add(BuildRecords(ui));
            return page;
        });
    }

    private static MatchPage BuildPage(SceneObject ui)
    {
        var (root, close) = Page(ui, "MatchPage", "Match_Title");
        var body = UIStyle.Fill(root, "Content");
        // The body gives up BarHeight of the page, and space below subtracts the same amount, so
        // the two must change together or everything placed in the body shifts.
        body.Transform.Stretch(0, 0, 0, BarHeight);
        var space = new Vector2(1080, 1920 - BarHeight);
        // The page object exists before its widgets so that they can be stored in it one by one;
        // it joins the scene only at the end, when its fields are filled.
        var page = new MatchPage { closeButton = close, content = body };

        var season = Card(body, "Season", 540, 230, 1000, 380, space);
        var seasonSpace = new Vector2(1000, 380);
        page.matchSeasonText = Text(season, "SeasonText", 500, 80, 900, 100, seasonSpace, 72, UIStyle.Ink, "Match_Season");
        Text(season, "EndsIn", 500, 175, 900, 56, seasonSpace, 40, UIStyle.SoftInk, "Match_EndsIn");
        var time = At(season, "RemainTime", 500, 280, 800, 130, seasonSpace);
        UIStyle.Rounded(time, UIStyle.Card, 40);
        page.matchRemainTimeText = UIStyle.Label(UIStyle.Fill(time, "Text"), "", 68, Highlight);
        // The countdown component sits on the same scene object as the time label, which starts
        // empty.
        page.countdownRoutine = page.matchRemainTimeText.SceneObject.AddComponent(new CountdownText());

        Text(body, "FirstCaption", 540, 480, 1000, 56, space, 38, Highlight, "Match_First");
        var first = At(body, "FirstRank", 540, 575, 1000, 130, space);
        UIStyle.Rounded(first, RowFill, 30);
        page.firstRankItems = RankRow(first, new MatchRankItem());

        Text(body, "MineCaption", 540, 710, 1000, 56, space, 38, Highlight, "Match_Mine");
        var mine = At(body, "MyRank", 540, 805, 1000, 130, space);
        UIStyle.Rounded(mine, new Color(255, 236, 180), 30);
        var me = RankRow(mine, new MatchMyRankItem());
        // The row item gets the reward label's scene object as well as its text, so the whole
        // label can be switched on or off.
        me.rewardNode = me.rewardText!.SceneObject;
        // The button is centred on the reward label: 1000 * 0.86 = 860 across and 130 / 2 = 65
        // down. Both occupy one spot of the row, so moving the reward column in RankRow means
        // moving this too.
        var invite = Button(mine, "InvitButton", 860, 65, new Vector2(230, 90), new Vector2(1000, 130), UIStyle.Confirm, UIStyle.ConfirmShade, "Match_Invite", 34);
        me.invitButton = invite;
        page.myRankItem = me;

        var reward = Card(body, "Reward", 540, 1110, 1000, 380, space);
        var rewardSpace = new Vector2(1000, 380);
        Text(reward, "RewardCaption", 500, 70, 900, 60, rewardSpace, 44, UIStyle.SoftInk, "Match_Reward");
        page.matchRewardText = Text(reward, "RewardText", 500, 170, 900, 110, rewardSpace, 84, Money);
        page.getRewardButton = Button(reward, "GetRewardButton", 500, 295, new Vector2(440, 120), rewardSpace, UIStyle.Confirm, UIStyle.ConfirmShade, "Match_Claim", 44);

        // The three buttons are 310 wide with centres 340 apart, which leaves gaps of 30.
        page.previousButton = Button(body, "PreviousButton", 200, 1420, new Vector2(310, 140), space, UIStyle.Accent, UIStyle.AccentShade, "Match_Previous", 40);
        page.currentButton = Button(body, "CurrentButton", 540, 1420, new Vector2(310, 140), space, UIStyle.Accent, UIStyle.AccentShade, "Match_Current", 40);
        page.recordButton = Button(body, "RecordButton", 880, 1420, new Vector2(310, 140), space, UIStyle.Accent, UIStyle.AccentShade, "Match_Record", 40);

        var component = root.AddComponent(page);
        root.SetActive(false);
        return component;
    }

    private static MatchRankPopup BuildRanking(SceneObject ui)
    {
        var size = new Vector2(980, 1500);
        var (root, panel, close) = Popup(ui, "MatchRankPopup", "MatchRank_Title", size);
        var season = Text(panel, "Season", 490, 160, 800, 60, size, 40, UIStyle.SoftInk, "Match_Season");
        var (_, content) = List(panel, "List", 490, 780, 900, 1120, size);
        // The delegate makes one row per Instantiate call. MatchRankPopup looks for MatchRankItem
        // on the object returned here, so the component has to sit on the row itself, where
        // RankRow adds it.
        var template = new SceneTemplate("RankItem", parent =>
        {
            var row = Row(parent, "RankItem", RowSpace.Y);
            // The list row is narrower and lower than the page's rows, so its size is passed in
            // place of RankRow's default of 1000 by 130.
            RankRow(row, new MatchRankItem(), RowSpace);
            return row;
        });
        var pre = Button(panel, "PreButton", 250, 1420, new Vector2(340, 100), size, UIStyle.Accent, UIStyle.AccentShade, "Match_Previous", 36);
        var next = Button(panel, "NextButton", 730, 1420, new Vector2(340, 100), size, UIStyle.Accent, UIStyle.AccentShade, "Match_Current", 36);
        var popup = root.AddComponent(new MatchRankPopup
        {
            rankItemParent = content,
            rankItemTemplate = template,
            seasonText = season,
            preButton = pre,
            nextButton = next,
            closeButton = close,
        });
        // The popup is complete and has its component before it is hidden, so showing it later
        // needs no further building.
        root.SetActive(false);
        return popup;
    }

    private static MatchRecordPopup BuildRecords(SceneObject ui)
    {
        var size = new Vector2(980, 1400);
        var (root, panel, close) = Popup(ui, "MatchRecordPopup", "MatchRecord_Title", size);
        Text(panel, "TotalCaption", 490, 160, 800, 50, size, 36, UIStyle.SoftInk, "MatchRecord_Total");
        var total = Text(panel, "TotalIncome", 490, 225, 800, 80, size, 60, Money);
        var (_, content) = List(panel, "List", 490, 810, 900, 1060, size);
        EmptyListNote.Attach(content, "List_NoMatches");
        var template = new SceneTemplate("RecordItem", parent =>
        {
            var row = Row(parent, "RecordItem", RowSpace.Y);
            // The columns are fixed centres and widths that must fit in 876: season 15 to 285,
            // place 300 to 460, score 470 to 650 and reward 650 to 870.
            row.AddComponent(new MatchRecordItem
            {
                seasonText = Text(row, "Season", 150, 55, 270, 90, RowSpace, 34, UIStyle.Ink, "Match_Season"),
                rankText = Text(row, "Rank", 380, 55, 160, 90, RowSpace, 40, UIStyle.Ink),
                medalText = Text(row, "Score", 560, 55, 180, 90, RowSpace, 36, UIStyle.SoftInk),
                rewardText = Text(row, "Reward", 760, 55, 220, 90, RowSpace, 36, Money),
            });
            return row;
        });
        var popup = root.AddComponent(new MatchRecordPopup { contentContainer = content, matchRecordItemTemplate = template, totalIncomeText = total, closeButton = close });
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// x and y give the card's centre in the parent's space; whatever goes inside the card is
    /// measured in the card's own size, which callers pass as a new space.
    /// </summary>
    private static SceneObject Card(SceneObject parent, string name, float x, float y, float width, float height, Vector2 space)
    {
        var card = At(parent, name, x, y, width, height, space);
        UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, CardFill, 44, 8);
        return card;
    }

    // Place, name, score and reward across a row.
    private static T RankRow<T>(SceneObject row, T item, Vector2? rowSpace = null) where T : MatchRankItem
    {
        // Columns are fractions of the row, so one layout serves both sizes. At a width of 1000
        // the place spans 10 to 150, the name 160 to 500, the score 510 to 690 and the reward 730
        // to 990.
        var s = rowSpace ?? new Vector2(1000, 130);
        item.rankText = Text(row, "Rank", s.X * 0.08f, s.Y / 2, s.X * 0.14f, s.Y, s, 44, UIStyle.Ink);
        item.nameText = Text(row, "Name", s.X * 0.33f, s.Y / 2, s.X * 0.34f, s.Y, s, 36, UIStyle.Ink, align: TextAlign.MiddleLeft);
        item.medalText = Text(row, "Score", s.X * 0.6f, s.Y / 2, s.X * 0.18f, s.Y, s, 36, UIStyle.SoftInk);
        item.rewardText = Text(row, "Reward", s.X * 0.86f, s.Y / 2, s.X * 0.26f, s.Y, s, 36, Money);
        // The item is attached after its labels are set, and returned as T so that a caller with a
        // derived item can go on to fill the extra fields.
        row.AddComponent(item);
        return item;
    }
}

/*
 * Shows the player's diamond or money income as a total and a paged list. Show picks the kind and
 * starts InitUI, which clears the list, fetches the total and then reloads the records;
 * LoadMoreList asks for pages through FetchPage and fills rows through UserRecordDetailItem. The
 * opening counter, raised by InitUI and Hide, lets a late total recognise that it belongs to an
 * earlier opening. The list is made once, on first use, and shared by later openings.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Records;

/// <summary>
/// The diamond or money income records, twenty a page, the next page loaded at the bottom of the list, under the
/// total earned from merging. Records of amount 0 get no row but count towards their page. A page asked for by an
/// earlier opening (of either kind) is dropped by the list, never appended to this one.
/// </summary>
public sealed class UserRecordDetailPopup : Popup
{
    public Button? closeButton;
    public ScrollRect? scrollRect;
    public SceneObject? contentContainer;
    public SceneTemplate? itemTemplate;
    public SceneObject? diamondNode;
    public SceneObject? moneyNode;
    public Text? totalDiamondIncomeText;
    public Text? totalMoneyIncomeText;
    /// <summary>
    /// Copied into the list when MakeList runs, as is loadThreshold; changing either afterwards
    /// does not reach a list already made.
    /// </summary>
    public int itemsPerPage = 20;
    public float loadThreshold = 0.1f;
    public bool isDiamond = true;

    /// <summary>The wall clock that stands in for a record without a time; the system clock unless set.</summary>
    public IWallClock? clock;

    private LoadMoreList<ZelkoUserLogsDto>? list;
    /// <summary>
    /// Identifies the current opening. If opening makes it 1, hiding 2 and reopening 3, a total
    /// requested under 1 no longer matches and is dropped.
    /// </summary>
    private int opening;

    /// <summary>The paging of the current opening.</summary>
    public LoadMoreList<ZelkoUserLogsDto> List => list ??= MakeList();

    public bool hasMoreData => List.HasMoreData;

    public bool isLoading => List.IsLoading;

    /// <summary>The next page to request, from 1: the one after the page last requested once the first has come.</summary>
    public int currentPage => List.IsScrollInitialized ? List.CurrentPage + 1 : 1;

    /// <summary>Appends rows for the records below the ones shown (a record of amount 0 gets none).</summary>
    public void CreateNewItems(IReadOnlyList<ZelkoUserLogsDto> logs) => List.Append(logs);

    public override void Show(object[] args)
    {
        base.Show(args);
        // Missing arguments, or a first one that is not a bool, select diamonds.
        isDiamond = args is { Length: > 0 } && args[0] is bool b ? b : true;
        // Not awaited, so Show returns while the total is still loading.
        _ = InitUI();
    }

    public override void Hide(object[] args)
    {
        // Raised on closing too, so a total still on its way cannot fill a hidden popup or start
        // loading records.
        opening++;
        List.Clear();
        base.Hide(args);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SettingWire(closeButton, () => Hide(Array.Empty<object>()));
        // Reading the property creates the list component if Show has not already done so.
        _ = List;
    }

    public async Task InitUI()
    {
        // The number is kept locally and compared after the await; another InitUI or Hide in
        // between makes them differ.
        var mine = ++opening;
        // The kind is fixed for this run, so the header, the request and the total text agree even
        // if isDiamond changes during the await.
        var diamond = isDiamond;
        // Old rows go before the request, so records of the other kind do not stand under the new
        // header while it loads.
        List.Clear();
        diamondNode?.SetActive(diamond);
        moneyNode?.SetActive(!diamond);
        UIManager.Instance.ShowPage<LoadingPage>();
        double? total;
        try
        {
            // The cast gives the diamond branch the type double?, and null then means that no
            // total came.
            total = diamond
                ? (await UserAPI.Instance.GetComposeDiamond())?.Value ?? (double?)null
                : (await UserAPI.Instance.GetComposeMoney())?.Value;
        }
        finally
        {
            // In a finally so that a failed request does not leave the loading page up; the
            // conditional access allows for there being no manager any more.
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
        // An outdated run stops here, before it can write a total or reload the list.
        if (mine != opening || IsRemoved)
        {
            return;
        }
        var target = diamond ? totalDiamondIncomeText : totalMoneyIncomeText;
        if (target.Live() is { } text)
        {
            // A missing total is shown as 0.
            text.Content = Utils.FormatDouble(total ?? 0);
        }
        // Comes last, so records are requested only for an opening that is still current.
        await List.Reload();
    }

    private LoadMoreList<ZelkoUserLogsDto> MakeList()
    {
        // showRow drops only an amount of exactly 0. A record with no amount passes, because null
        // differs from 0, and its row then shows it as a zero with a plus sign.
        var made = SceneObject.AddComponent(new LoadMoreList<ZelkoUserLogsDto>
        {
            policy = LoadMorePolicy.Append,
            scrollRect = scrollRect,
            contentContainer = contentContainer,
            rowTemplate = itemTemplate,
            pageSize = itemsPerPage,
            loadThreshold = loadThreshold,
            showLoading = true,
            errorPrefix = "UserRecordDetailPopup LoadNextPage Error: ",
            showRow = record => record.Amount != 0,
        });
        made.fetchPage = FetchPage;
        // Kind and clock are read as each row is filled, not when the list is made, so a clock set
        // later still takes effect.
        made.fillRow = (row, record) => row.GetComponent<UserRecordDetailItem>()?.InitItem(record, isDiamond, (clock ?? SystemWallClock.Instance).UtcNow);
        return made;
    }

    // The kind is read when the page is asked for, so a page always matches the opening that asked.
    private async Task<ListPage<ZelkoUserLogsDto>?> FetchPage(int page, int size)
    {
        var logs = isDiamond
            ? (await UserLogAPI.Instance.GetDiamondLogsWithPagination(page, size))?.Logs
            : (await UserLogAPI.Instance.GetMoneyLogsWithPagination(page, size))?.Logs;
        // An empty or missing page becomes null. The count includes zero-amount records, so a page
        // made up only of those is still returned as a page, although it gives no rows.
        return logs is { Count: > 0 } ? new ListPage<ZelkoUserLogsDto>(logs) : null;
    }

    private static void SettingWire(Button? button, Action handler)
    {
        if (button is not null)
        {
            // Handlers add up: wiring the same button twice would run the handler twice per click.
            button.OnClick += handler;
        }
    }

    public static UserRecordDetailPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var size = new Vector2(940, 1560);
            var frame = PopupFrame.Build(parent, "UserRecordDetailPopup", "Record_Title", size, closeButton: true);

            var header = frame.At("Header", size.X / 2, 200, 820, 170);
            UIStyle.Rounded(header, UIStyle.Card, 36);
            // Both headers fill the same area, so just one may be active at a time; InitUI
            // switches them by kind.
            var diamond = Header(header, "Diamond", "Record_DiamondTitle", "Record_TotalDiamond", new Color(140, 220, 255), out var diamondTotal);
            var money = Header(header, "Money", "Record_MoneyTitle", "Record_TotalMoney", new Color(150, 240, 150), out var moneyTotal);

            var (scroll, content) = ScreenFrames.List(frame.Panel, "List", size.X / 2, 880, 860, 1140, size, spacing: 12);
            EmptyListNote.Attach(content, "List_NoRecords");
            var popup = new UserRecordDetailPopup
            {
                closeButton = frame.Close,
                scrollRect = scroll,
                contentContainer = content,
                itemTemplate = RowTemplate(),
                diamondNode = diamond,
                moneyNode = money,
                totalDiamondIncomeText = diamondTotal,
                totalMoneyIncomeText = moneyTotal,
            };
            frame.Root.AddComponent(popup);
            // Hidden only after the component has been added with its references set.
            frame.Root.SetActive(false);
            return popup;
        });
    }

    private static SceneObject Header(SceneObject header, string name, string titleTerm, string totalTerm, Color colour, out Text total)
    {
        var node = UIStyle.Fill(header, name);
        // Must match the header's 820 by 170 size from Build, since the labels are placed relative
        // to it.
        var space = new Vector2(820, 170);
        UIStyle.Label(ScreenFrames.At(node, "Title", 410, 40, 780, 60, space), "", 40, UIStyle.CardTitle, term: titleTerm);
        UIStyle.Label(ScreenFrames.At(node, "Caption", 300, 115, 540, 60, space), "", 32, Color.White, TextAlign.MiddleLeft, totalTerm);
        total = UIStyle.Label(ScreenFrames.At(node, "Total", 680, 115, 240, 60, space), "0", 44, colour, TextAlign.MiddleRight);
        return node;
    }

    /// <summary>A row: the time at the top left, the reason under it, the amount with its currency at the right.</summary>
    public static SceneTemplate RowTemplate() => new("UserRecordDetailItem", parent =>
    {
        var row = ScreenFrames.Row(parent, "Record", 130);
        var space = new Vector2(836, 130);
        var time = UIStyle.Label(ScreenFrames.At(row, "Time", 260, 40, 480, 50, space), "", 30, UIStyle.SoftInk, TextAlign.MiddleLeft);
        var reasonText = UIStyle.Label(ScreenFrames.At(row, "Reason", 260, 92, 480, 56, space), "", 38, UIStyle.Ink, TextAlign.MiddleLeft);
        // The label is made without a term, so its LocalizedText is added by hand; InitItem sets
        // the reason's term on it later.
        var reason = reasonText.SceneObject.AddComponent(new LocalizedText());
        // The diamond and money cells occupy the same place at the right, and InitItem activates
        // one of them.
        var diamond = ScreenFrames.At(row, "Diamond", 680, 65, 280, 80, space);
        var gem = ScreenFrames.At(diamond, "Icon", 30, 40, 34, 34, new Vector2(280, 80));
        // Turned by 45 degrees, the square looks like a gem. The money icon, 38 wide with a corner
        // radius of 19, comes out as a circle.
        gem.Transform.Rotation = 45;
        UIStyle.Rounded(gem, new Color(110, 200, 255), 5);
        var diamondAmount = UIStyle.Label(ScreenFrames.At(diamond, "Amount", 160, 40, 210, 70, new Vector2(280, 80)), "", 42, new Color(40, 130, 200), TextAlign.MiddleLeft);
        var money = ScreenFrames.At(row, "Money", 680, 65, 280, 80, space);
        UIStyle.Rounded(ScreenFrames.At(money, "Icon", 30, 40, 38, 38, new Vector2(280, 80)), new Color(96, 200, 110), 19);
        var moneyAmount = UIStyle.Label(ScreenFrames.At(money, "Amount", 160, 40, 210, 70, new Vector2(280, 80)), "", 42, UIStyle.MoneyInk, TextAlign.MiddleLeft);
        row.AddComponent(new UserRecordDetailItem
        {
            timeText = time,
            reasonText = reason,
            diamondAmountText = diamondAmount,
            moneyAmountText = moneyAmount,
            diamondNode = diamond,
            moneyNode = money,
        });
        return row;
    });
}

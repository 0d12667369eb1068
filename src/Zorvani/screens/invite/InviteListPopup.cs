using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Invite;

/// <summary>
/// The helpers this player invited, loaded page by page as the player scrolls down; rows are pooled and the
/// whole list is redrawn after each page. Every opening starts again from page 1; closing refills the
/// invitation page. The close handler is attached once, however often the popup opens.
/// </summary>
public sealed class InviteListPopup : Popup
{
    public ScrollRect? scrollRect;
    public SceneObject? contentContainer;
    public SceneTemplate? friendItemTemplate;
    public Button? closeButton;
    public int pageSize = 20;
    public float loadThreshold = 0.1f;

    private LoadMoreList<ZelkoHelperInfoDto>? list;
    private Button? attachedClose;

    /// <summary>The paged list behind the rows.</summary>
    public LoadMoreList<ZelkoHelperInfoDto>? List => list;

    /// <summary>The reload of the latest opening.</summary>
    public Task? Loading { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        if (attachedClose is null && closeButton.Live() is { } close)
        {
            attachedClose = close;
            close.OnClick += Close;
        }
        Loading = LoadInitialData();
    }

    public Task LoadInitialData() => EnsureList()?.Reload() ?? Task.CompletedTask;

    public Task LoadMore() => list?.LoadMore() ?? Task.CompletedTask;

    public void RefreshList() => StartRoutine(Reloading());

    public int GetFriendCount() => list?.Items.Count ?? 0;

    public int GetTotalFriendCount() => list?.TotalCount ?? 0;

    public bool HasMoreData() => list?.HasMoreData ?? true;

    /// <summary>Every helper received since the last reload, in server order.</summary>
    public IReadOnlyList<ZelkoHelperInfoDto> allFriends => list?.Items ?? Array.Empty<ZelkoHelperInfoDto>();

    /// <summary>The page last requested, from 1.</summary>
    public int currentPage => list?.CurrentPage ?? 1;

    /// <summary>True from the end of the first reload on.</summary>
    public bool isScrollInitialized => list?.IsScrollInitialized ?? false;

    public Task LoadMoreData() => LoadMore();

    public void RefreshUI() => list?.Redraw();

    public SceneObject? GetPooledItem() => list?.PooledRow();

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (attachedClose is not null)
        {
            attachedClose.OnClick -= Close;
            attachedClose = null;
        }
    }

    private void Close()
    {
        Hide(Array.Empty<object>());
        UIManager.Instance.RefreshPage<InvitePage>();
    }

    private System.Collections.IEnumerator Reloading()
    {
        yield return Engine.Async.Wait.ForTask(LoadInitialData());
    }

    private LoadMoreList<ZelkoHelperInfoDto>? EnsureList()
    {
        if (list is null && !IsRemoved)
        {
            list = SceneObject.AddComponent(new LoadMoreList<ZelkoHelperInfoDto>
            {
                policy = LoadMorePolicy.PooledRedraw,
                scrollRect = scrollRect,
                contentContainer = contentContainer,
                rowTemplate = friendItemTemplate,
                pageSize = pageSize,
                loadThreshold = loadThreshold,
                errorPrefix = "LoadFriendsData Error: ",
                fetchPage = FetchPage,
                fillRow = (row, helper) => row.GetComponent<InviteListItem>()?.InitItem(helper),
            });
        }
        return list;
    }

    private static async Task<ListPage<ZelkoHelperInfoDto>?> FetchPage(int page, int size)
    {
        var answer = await InviteAPI.Instance.GetHelperList(page, size);
        return answer?.Helpers is { } helpers ? new ListPage<ZelkoHelperInfoDto>(helpers, answer.Total ?? 0) : null;
    }
}

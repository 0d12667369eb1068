using System.Collections;
using System.Numerics;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A vertical list that loads its records from the server page by page as the player scrolls to its bottom.
/// Set the fields, add it to the screen's object, then <see cref="Reload"/> at every opening.
/// <para>
/// Paging: <see cref="Reload"/> starts again from page 1 with no rows. A scroll position at or below
/// <see cref="loadThreshold"/> (0 is the bottom, 1 the top) asks for the next page, but only once the first
/// page of the reload has been handled, while no page is out and while there is more. One page is out at a
/// time. A fetch that gives nothing (null) or fails ends the paging until the next reload; a failure is
/// logged with <see cref="errorPrefix"/>. A page that arrives after a newer reload or a <see cref="Clear"/> is
/// dropped, so an answer meant for an earlier opening never lands in this one.
/// </para>
/// <para>
/// Rows come from <see cref="rowTemplate"/> under <see cref="contentContainer"/> and are filled by
/// <see cref="fillRow"/>. The scroll handler is attached once for the life of the list, however often it
/// reloads, and detached when the list is removed.
/// </para>
/// </summary>
public sealed class LoadMoreList<T> : Component where T : class
{
    public LoadMorePolicy policy = LoadMorePolicy.PooledRedraw;
    public ScrollRect? scrollRect;
    public SceneObject? contentContainer;
    public SceneTemplate? rowTemplate;
    public int pageSize = 20;
    public float loadThreshold = 0.1f;

    /// <summary>Asks for one page (counted from 1) of the given size; null when there is no answer.</summary>
    public Func<int, int, Task<ListPage<T>?>>? fetchPage;

    public Action<SceneObject, T>? fillRow;

    /// <summary>Which records get a row (all when unset); a record left out still counts towards its page.</summary>
    public Func<T, bool>? showRow;

    /// <summary>Shows the loading overlay around each page request.</summary>
    public bool showLoading;

    public string errorPrefix = "LoadMore Error: ";

    private readonly List<T> allItems = new();
    private readonly List<SceneObject> itemPool = new();
    private readonly List<SceneObject> activeItems = new();
    private ScrollRect? attached;
    private int generation;

    // Records [0, drawn) have their rows already: a page fills only its own records.
    private int drawn;

    // Rows before this index of the pool were handed out since the last full redraw: the search for a free row
    // starts here, so a page costs its own rows, not all the rows before it.
    private int poolCursor;

    /// <summary>Every record received since the last reload, in server order.</summary>
    public IReadOnlyList<T> Items => allItems;

    /// <summary>The rows showing, in the order of their records.</summary>
    public IReadOnlyList<SceneObject> ActiveRows => activeItems;

    /// <summary>Every row made since the last reload (the pooled policy reuses them).</summary>
    public IReadOnlyList<SceneObject> Pool => itemPool;

    /// <summary>The page last requested (1 after a reload).</summary>
    public int CurrentPage { get; private set; } = 1;

    /// <summary>The server's total, when its pages carry one.</summary>
    public int TotalCount { get; private set; }

    public bool IsLoading { get; private set; }

    public bool HasMoreData { get; private set; } = true;

    public bool IsScrollInitialized { get; private set; }

    /// <summary>Empties the list and loads page 1.</summary>
    public async Task Reload()
    {
        Clear();
        IsLoading = true;
        await LoadPage(generation);
        IsScrollInitialized = true;
    }

    /// <summary>Loads the next page under the same guard as scrolling to the bottom.</summary>
    public async Task LoadMore()
    {
        if (!IsScrollInitialized || IsLoading || !HasMoreData)
        {
            return;
        }
        IsLoading = true;
        CurrentPage++;
        await LoadPage(generation);
    }

    /// <summary>Drops every row and record and any page still out; the next reload starts afresh.</summary>
    public void Clear()
    {
        generation++;
        IsLoading = false;
        HasMoreData = true;
        CurrentPage = 1;
        TotalCount = 0;
        allItems.Clear();
        activeItems.Clear();
        itemPool.Clear();
        drawn = 0;
        poolCursor = 0;
        // Thousands of rows leave at once but are destroyed a slice per frame: reopening costs its first page.
        contentContainer.Live()?.DestroyChildrenOverFrames();
    }

    public void OnScrollValueChanged(Vector2 position)
    {
        if (position.Y <= loadThreshold)
        {
            _ = LoadMore();
        }
    }

    protected override void OnCreated()
    {
        if (scrollRect.Live() is { } view && attached is null)
        {
            attached = view;
            view.OnValueChanged += OnScrollValueChanged;
        }
    }

    protected override void OnRemoved()
    {
        if (attached is not null)
        {
            attached.OnValueChanged -= OnScrollValueChanged;
            attached = null;
        }
    }

    private async Task LoadPage(int started)
    {
        var loading = showLoading ? UIManager.ExistingInstance : null;
        try
        {
            loading?.ShowPage<LoadingPage>();
            var page = fetchPage is null ? null : await fetchPage(CurrentPage, pageSize);
            if (started != generation || IsRemoved)
            {
                return;
            }
            if (page is null)
            {
                HasMoreData = false;
                return;
            }
            allItems.AddRange(page.Items);
            if (page.Total is { } total)
            {
                TotalCount = total;
                HasMoreData = allItems.Count < total;
            }
            else
            {
                HasMoreData = page.Items.Count > 0 && page.Items.Count >= pageSize;
            }
            if (policy == LoadMorePolicy.PooledRedraw)
            {
                DrawNewRecords();
            }
            else
            {
                Append(page.Items);
            }
        }
        catch (Exception e)
        {
            if (started == generation)
            {
                Utils.Log(errorPrefix + e.Message, Utils.LogType.Error);
                HasMoreData = false;
            }
        }
        finally
        {
            loading?.HidePage<LoadingPage>();
            if (started == generation)
            {
                IsLoading = false;
            }
        }
    }

    /// <summary>Redraws every item on pooled rows (the rows beyond them hidden).</summary>
    public void Redraw()
    {
        foreach (var row in activeItems)
        {
            row.SetActive(false);
        }
        activeItems.Clear();
        drawn = 0;
        poolCursor = 0;
        DrawNewRecords();
    }

    // The records received since the last fill, on the next free rows of the pool.
    private void DrawNewRecords()
    {
        var made = itemPool.Count;
        for (; drawn < allItems.Count; drawn++)
        {
            var item = allItems[drawn];
            if (showRow is not null && !showRow(item))
            {
                continue;
            }
            if (PooledRow() is not { } row)
            {
                break;
            }
            fillRow?.Invoke(row, item);
            row.SetActive(true);
            activeItems.Add(row);
        }
        RowsMade(itemPool.Count - made);
        if (IsActiveAndAlive)
        {
            StartRoutine(RebuildNextFrame());
        }
    }

    /// <summary>Appends new rows for <paramref name="items"/> below the rows shown.</summary>
    public void Append(IReadOnlyList<T> items)
    {
        var made = itemPool.Count;
        foreach (var item in items)
        {
            if (showRow is not null && !showRow(item))
            {
                continue;
            }
            if (NewRow() is not { } row)
            {
                RowsMade(itemPool.Count - made);
                return;
            }
            fillRow?.Invoke(row, item);
            row.SetActive(true);
            activeItems.Add(row);
        }
        RowsMade(itemPool.Count - made);
        Utils.ResizeLayout(contentContainer);
    }

    // New rows stay as long as the list: moved out of the young generations with their page, not with dozens.
    private void RowsMade(int count)
    {
        if (count > 0 && !IsRemoved)
        {
            Host.CollectYoungAfterFrame();
        }
    }

    /// <summary>
    /// The first hidden row of the pool after those handed out since the last redraw, else a new one; none
    /// without a template or a container.
    /// </summary>
    public SceneObject? PooledRow()
    {
        for (; poolCursor < itemPool.Count; poolCursor++)
        {
            var row = itemPool[poolCursor];
            if (!row.IsDestroyed && !row.ActiveSelf)
            {
                return row;
            }
        }
        var made = NewRow();
        if (made is not null)
        {
            poolCursor = itemPool.Count - 1;
        }
        return made;
    }

    private SceneObject? NewRow()
    {
        if (rowTemplate is null || contentContainer.Live() is not { } parent)
        {
            return null;
        }
        var row = rowTemplate.Instantiate(parent);
        itemPool.Add(row);
        return row;
    }

    private IEnumerator RebuildNextFrame()
    {
        yield return null;
        Utils.ResizeLayout(contentContainer);
    }
}

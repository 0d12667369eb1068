using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Records;

namespace Zorvani.Benchmarks;

/// <summary>
/// The two long lists of the game, the helper list (pooled, redrawn per page) and the income records (appended per
/// page), in the income popup's frame with the game's row shapes, after <see cref="Rows"/> records: one more page
/// of 20 arriving, and a frame of scrolling through the loaded rows. Both should cost the same at any length.
/// </summary>
[MemoryDiagnoser]
public class LongListBenchmark
{
    public enum Kind
    {
        Helpers,
        Income,
    }

    private const int Page = 20;
    private HeadlessHost host = null!;
    private ScrollRect scroll = null!;
    private LoadMoreList<ZelkoHelperInfoDto>? helpers;
    private LoadMoreList<ZelkoUserLogsDto>? income;
    private ZelkoHelperInfoDto[] helperPage = null!;
    private ZelkoUserLogsDto[] incomePage = null!;
    private int frame;

    [Params(Kind.Helpers, Kind.Income)]
    public Kind List { get; set; }

    [Params(500, 2000, 10000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        UISystem.Install(host);
        // The login session sits on its own object made before the screens, as in the game.
        host.Scene.CreateObject("Services").AddComponent(new StandInSession());
        // And the screen manager the game always has: without one, each look-up of it searches the whole scene.
        _ = UIManager.Instance;
        var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
        var popup = UserRecordDetailPopup.Build(canvas);
        popup.SceneObject.SetActive(true);
        scroll = popup.scrollRect!;
        var at = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        helperPage = Enumerable.Range(0, Page).Select(i => new ZelkoHelperInfoDto(2, 3, 1, "Helper " + i)).ToArray();
        incomePage = Enumerable.Range(0, Page).Select(i => new ZelkoUserLogsDto(i + 1, at, 14)).ToArray();
        if (List == Kind.Helpers)
        {
            helpers = popup.SceneObject.AddComponent(new LoadMoreList<ZelkoHelperInfoDto>
            {
                policy = LoadMorePolicy.PooledRedraw,
                scrollRect = scroll,
                contentContainer = popup.contentContainer,
                rowTemplate = HelperRow(),
                pageSize = Page,
                loadThreshold = -1,
                fetchPage = (_, _) => Task.FromResult<ListPage<ZelkoHelperInfoDto>?>(new ListPage<ZelkoHelperInfoDto>(helperPage, int.MaxValue)),
                fillRow = (row, helper) => row.GetComponent<InviteListItem>()!.InitItem(helper),
            });
        }
        else
        {
            income = popup.List;
            income.showLoading = false;
            income.loadThreshold = -1;
            income.fetchPage = (_, _) => Task.FromResult<ListPage<ZelkoUserLogsDto>?>(new ListPage<ZelkoUserLogsDto>(incomePage));
        }
        host.RunFrame();
        Load().GetAwaiter().GetResult();
        while (Count < Rows)
        {
            NextPage();
        }
        host.RunFrames(3);
    }

    /// <summary>The rows' parent, for probes outside the benchmark.</summary>
    public SceneObject Content => scroll.Content!.SceneObject;

    public HeadlessHost Host => host;

    public SceneTemplate Template => (helpers?.rowTemplate ?? income!.rowTemplate)!;

    public void LoadOnly() => (helpers?.LoadMore() ?? income!.LoadMore()).GetAwaiter().GetResult();

    public int Count => helpers?.Items.Count ?? income!.Items.Count;

    private Task Load() => helpers?.Reload() ?? income!.Reload();

    /// <summary>The list opened again: every row dropped, the first page shown, in one frame.</summary>
    public void Reopen()
    {
        Load().GetAwaiter().GetResult();
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One page arriving and the frame that shows it.</summary>
    [Benchmark]
    public void NextPage()
    {
        var loading = helpers?.LoadMore() ?? income!.LoadMore();
        loading.GetAwaiter().GetResult();
        host.RunFrame();
    }

    /// <summary>A frame of the list moving through its loaded rows.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        frame = (frame + 1) % 200;
        scroll.VerticalNormalizedPosition = 0.2f + frame * 0.003f;
        host.BuildDrawList = true;
        host.RunFrame();
    }

    private sealed class StandInSession : Component, IGameSession
    {
        public string UserId => "1";

        public bool IsNewPlayer => false;

        public string UserCountry => "US";
    }

    // The helper row's shape: the name, two amounts in their own boxes and the medals.
    private static SceneTemplate HelperRow() => new("FriendItem", parent =>
    {
        var row = ScreenFrames.Row(parent, "FriendItem", 100);
        var space = new Vector2(876, 100);
        var box = new Vector2(200, 80);
        row.AddComponent(new InviteListItem
        {
            helperNameText = ScreenFrames.Text(row, "Name", 160, 50, 300, 80, space, 36, UIStyle.Ink),
            moneyRewardText = ScreenFrames.Text(ScreenFrames.At(row, "Money", 420, 50, 200, 80, space), "Text", 100, 40, 200, 80, box, 36, UIStyle.Ink),
            diamondRewardText = ScreenFrames.Text(ScreenFrames.At(row, "Diamond", 620, 50, 200, 80, space), "Text", 100, 40, 200, 80, box, 36, UIStyle.Ink),
            medalRewardText = ScreenFrames.Text(row, "Medal", 790, 50, 150, 80, space, 36, UIStyle.Ink),
        });
        return row;
    });
}

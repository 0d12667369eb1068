/*
 * Drives the invitation screens and the notice ticker as a player would, with a development server
 * answering behind them. Player logs a device in and registers the needed pages and popups with
 * UIManager; OpenInvitePage and Enter then perform one user action each and wait for its request.
 * Because UIManager and UserDataManager are reached through static instances, the tests keep one
 * player's world alive at a time and dispose it before making the next. An account outlives its
 * world through the server and the key folder.
 */
using System.Text.Json;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Notice;
using Zorvani.Screens.Rewards;
using Zorvani.Services;
using Zorvani.Tests.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>The invitation screens and the ticker of real players against the development server over a loopback socket.</summary>
public sealed class DevServerScreensTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own key
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string keys = Directory.CreateTempSubdirectory("zorvani-screen-keys-").FullName;

    public void Dispose() => Directory.Delete(keys, recursive: true);

    // A player on its own device; the same device id and key folder log into the same account again.
    private LoginWorld Player(DevServerHost server, string androidId)
    {
        var world = new LoginWorld(settings: new ServiceSettings { LocalPort = server.Port }, before: w =>
        {
            // The key folder is named after the device id, so a later world with the same id finds
            // the keys the first one used. That is how the inviter returns to the same account
            // below.
            w.Host.SetService<IKeyStore>(new FileKeyStore(Path.Combine(keys, androidId)));
            w.Host.SetService<IMonotonicClock>(SystemMonotonicClock.Instance);
            w.Configuration.ApiClient.Transport = HttpTransport.Shared;
            _ = UserDataManager.Instance;
        });
        world.LocalInfo.AndroidId = androidId;
        world.LocalInfo.Facts = world.LocalInfo.Facts.Replace("a1b2c3d4e5f60718", androidId, StringComparison.Ordinal);
        Assert.Equal("success", world.Login());
        // The screens are built under the canvas that already holds the message box, and only
        // after the login has succeeded. One frame runs before the world is handed to the test.
        var canvas = world.World.Box.SceneObject.Parent!;
        var manager = UIManager.Instance;
        manager.pages.Add(LoadingPage.Build(canvas));
        manager.popups.Add(DiamondRewardPopup.Build(canvas));
        NoticeScreens.Build(canvas, manager);
        InviteScreens.Build(canvas, manager);
        world.Host.RunFrame();
        return world;
    }

    private static InvitePage OpenInvitePage(LoginWorld w)
    {
        UIManager.Instance.ShowPage<InvitePage>();
        var page = UIManager.Instance.GetPage<InvitePage>()!;
        // Showing the page starts its Filling task; the texts are read only after that task has
        // finished.
        w.World.Finish(page.Filling!);
        return page;
    }

    /// <summary>
    /// Types a code into the popup and presses its button. It does not judge the outcome, so it
    /// serves both the accepted and the refused attempt; the frames at the end let the screens
    /// react to the answer.
    /// </summary>
    private static void Enter(LoginWorld w, string code)
    {
        UIManager.Instance.ShowPopup<ActivePopup>();
        var popup = UIManager.Instance.GetPopup<ActivePopup>()!;
        w.Host.RunFrame();
        popup.codeInputField!.Text = code;
        w.World.Finish(popup.OnActiveButtonClick());
        w.Host.RunFrames(3);
    }

    [Fact]
    public async Task A_code_entered_binds_its_player_once_and_the_inviter_pages_through_the_helpers()
    {
        await using var server = await TestServer.StartAsync();
        // These two strings are all that is kept from the inviter's world, which is disposed at
        // the end of the block before the first helper logs in.
        string code, inviterName;
        using (var inviter = Player(server, "feed0000000000a1"))
        {
            var page = OpenInvitePage(inviter);
            code = page.myCodeText!.Content;
            inviterName = inviter.Session.UserName.Value;
            Assert.NotEmpty(code);
        }

        for (var i = 0; i < 3; i++)
        {
            using var helper = Player(server, "feed0000000000b" + i);
            var page = OpenInvitePage(helper);
            // The page shows "--" while no inviter is bound; entering the code replaces it with
            // the inviter's name.
            Assert.Equal("--", page.myInviteByText!.Content);
            var diamonds = UserDataManager.Instance.userDiamond.Value;

            Enter(helper, code);

            Assert.Equal(inviterName, page.myInviteByText.Content);
            Assert.False(page.activeMyInviterButton!.SceneObject.ActiveSelf);
            Assert.True(UserDataManager.Instance.userDiamond.Value > diamonds);
            // Only the last helper tries the code again. The reward popup from the first success
            // is hidden beforehand, and after the refusal the code popup must still be open.
            if (i == 2)
            {
                UIManager.Instance.GetPopup<DiamondRewardPopup>()!.Hide(Array.Empty<object>());
                Enter(helper, code);
                Assert.Equal("You have already used an invite code", helper.World.BoxText);
                Assert.True(UIManager.Instance.IsPopupVisible<ActivePopup>());
            }
        }

        using var again = Player(server, "feed0000000000a1");
        var invitePage = OpenInvitePage(again);
        Assert.Equal("3", invitePage.friendCountText!.Content);
        var list = UIManager.Instance.GetPopup<InviteListPopup>()!;
        // The page size is set before the popup is shown, because showing it starts the first
        // load. Three helpers at two per page give 2 rows with more to come, then 3 rows and no
        // more.
        list.pageSize = 2;
        UIManager.Instance.ShowPopup<InviteListPopup>();
        again.World.Finish(list.Loading!);
        Assert.Equal((2, true), (list.GetFriendCount(), list.HasMoreData()));

        again.World.Finish(list.LoadMore());
        again.Host.RunFrames(2);
        Assert.Equal((3, 3, false), (list.GetFriendCount(), list.List!.ActiveRows.Count, list.HasMoreData()));
        var names = list.List.ActiveRows.Select(r => r.GetComponent<InviteListItem>()!.helperNameText!.Content).ToList();
        // Three different names show that the second page did not repeat a row of the first.
        Assert.Equal(3, names.Distinct().Count());
        Assert.DoesNotContain(inviterName, names);
    }

    [Fact]
    public async Task The_ticker_shows_a_made_up_players_withdrawal_from_the_notice_cycle()
    {
        await using var server = await TestServer.StartAsync();
        using var w = Player(server, "feed0000000000c1");
        var notice = (Notice)UIManager.Instance.notice!;
        var others = OtherNames();

        NoticeAPI.Instance.StartPeriodicNoticeUpdate("BR");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The loop ends when a notice scrolls or when the real-time limit is reached, so a notice
        // that never arrives fails at the assertion below instead of looping forever.
        while (!notice.isScrolling && watch.Elapsed < TimeSpan.FromSeconds(Frames.Limit))
        {
            w.Host.RunFrame();
            if (w.Host.Clock.Time > 4.5)
            {
                Thread.Sleep(1); // the fetch is answered on a worker thread: let it come back in real time
            }
        }

        Assert.True(notice.SceneObject.ActiveSelf, "no notice arrived");
        var text = notice.noticeContext!.Content;
        // The text must start with a name from the seed followed by the fixed wording, which ties
        // the notice to the server's made-up players.
        Assert.Contains(others, name => text.StartsWith(name + " just withdrew ", StringComparison.Ordinal));
        NoticeAPI.Instance.StopPeriodicNoticeUpdate();
    }

    private static List<string> OtherNames()
    {
        // The server's seed is copied beside the tests.
        var file = Path.Combine(AppContext.BaseDirectory, "seed", "other-players.json");
        // Parses the seed file directly, so the expected names follow any change to the seed.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("players").EnumerateArray().Select(p => p.GetProperty("name").GetString()!).ToList();
    }
}

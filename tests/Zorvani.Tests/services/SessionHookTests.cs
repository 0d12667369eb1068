/*
 * Runs the session singletons inside a LoginWorld and checks what they do with clipboard invites,
 * the stored or regional language, and the server's user record. Each test sets up its input first
 * (clipboard text, device facts or scripted answers), then fires the trigger: a focus change,
 * ApplyLanguage or RequestUserInfo. Results are read from UserDataManager.Instance,
 * GameInfo.Instance, the preferences, the log and the transport's request list. A Board placed in
 * the scene stands for the running game and records what the session code asks of it.
 */
using Zorvani.Core;
using Zorvani.Engine.Localisation;
using Zorvani.Services;
using static Zorvani.Tests.Services.LoginWorld;

namespace Zorvani.Tests.Services;

public class SessionHookTests
{
    /// <summary>
    /// One component carries both manager interfaces, so adding it to the scene is enough for the
    /// session code to reach it.
    /// </summary>
    private sealed class Board : Engine.Scenes.Component, IGameManager, IGameButtonManager
    {
        /// <summary>
        /// Returned by CheckGameState. While true, a fresh invite is submitted; while false, it
        /// stays pending in inviteCode.
        /// </summary>
        public bool Playing { get; set; }

        /// <summary>
        /// Calls in order of arrival, name and argument as text. The user record test compares the
        /// whole list, so an extra or repeated recorded call fails it.
        /// </summary>
        public List<string> Calls { get; } = [];

        public bool CheckGameState() => Playing;

        public void DeleteGift(string type) => Calls.Add("delete " + type);

        public void CheckDayWheel() => Calls.Add("wheel");

        public void ShowCabinetButton(bool show) => Calls.Add("cabinet " + show);

        public void UpdateTaskUI(double reward) => Calls.Add("task " + reward);
    }

    /// <summary>
    /// Each row holds a label, the clipboard text and the invite code expected to be pending, with
    /// an empty string where nothing may be taken. The game name must match in case, extra fields
    /// are tolerated, and text that is not a JSON object of the right shape is passed over without
    /// an exception.
    /// </summary>
    public static TheoryData<string, string, string> Clipboards => new()
    {
        { "invite of this game", "{\"game\":\"Zorvani\",\"code\":\"INV42\",\"extra\":1}", "INV42" },
        { "another game", "{\"game\":\"Other\",\"code\":\"INV42\"}", "" },
        { "case differs", "{\"game\":\"zorvani\",\"code\":\"INV42\"}", "" },
        { "no game", "{\"code\":\"INV42\"}", "" },
        { "plain text", "my bank pin 1234", "" },
        { "JSON of another shape", "[\"Zorvani\",\"INV42\"]", "" },
        { "empty", "", "" },
    };

    /// <summary>
    /// Focus is dropped before it is regained, and the code must still be empty in between, which
    /// ties the pickup to the return of focus. The log may give the clipboard's length and an
    /// accepted code, but not the clipboard text itself: "my bank pin 1234" may appear only as 16
    /// characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clipboards))]
    public void Regained_focus_takes_only_an_invite_record_of_this_game_and_never_logs_the_clipboard(string _, string clip, string pending)
    {
        using var w = new LoginWorld();
        w.Host.MemoryClipboard.SetText(clip);
        w.Host.SetFocus(false);
        Assert.Equal("", UserDataManager.Instance.inviteCode);

        w.Host.SetFocus(true);

        Assert.Equal(pending, UserDataManager.Instance.inviteCode);
        var lines = w.World.LogLines.ToList();
        // Each string contains the empty string, so the first assertion inside would fail on an
        // empty clipboard as soon as one line was logged.
        if (clip.Length > 0)
        {
            Assert.DoesNotContain(lines, l => l.Contains(clip, StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains($"Copy buffer is {clip.Length} characters long", StringComparison.Ordinal));
        }
        // Comparing for equality checks both directions: the line must be there when a code was
        // taken and absent when none was.
        Assert.Equal(pending.Length > 0, lines.Any(l => l.Contains("Copy inviteCode : INV42", StringComparison.Ordinal)));
        Assert.Equal(clip.Length == 0, lines.Any(l => l.Contains("Copy buffer is empty", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Plays the same clipboard twice. With the board playing, the code goes out in the last
    /// request and inviteCode ends empty; with the board stopped, the code is taken again but kept,
    /// and the invite path still shows a single request.
    /// </summary>
    [Fact]
    public void An_invite_taken_while_the_board_plays_is_submitted_at_once_and_then_cleared()
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Player());
        w.Login();
        var board = w.Host.Scene.CreateObject("Board").AddComponent(new Board { Playing = true });
        // The answer is queued before focus returns, because regaining focus is what starts the
        // request.
        w.Transport.Next("/zorvani/game/helper/invite", 200, "{}");
        w.Host.MemoryClipboard.SetText("{\"game\":\"Zorvani\",\"code\":\"INV42\"}");
        w.Host.SetFocus(false);
        w.Host.SetFocus(true);

        // The submission needs frames to run through; only after them are the request body and the
        // cleared code checked.
        w.Host.RunFrames(5);

        Assert.Contains("INV42", ScriptedTransport.BodyText(w.Transport.Requests[^1]));
        Assert.Equal("", UserDataManager.Instance.inviteCode);
        board.Playing = false;
        w.Host.SetFocus(false);
        w.Host.SetFocus(true);
        w.Host.RunFrames(5);
        Assert.Equal("INV42", UserDataManager.Instance.inviteCode);
        Assert.Single(w.Transport.Paths, p => p == "/zorvani/game/helper/invite");
    }

    /// <summary>
    /// Taking a code does not mark the clipboard as used: an unchanged clipboard yields INV42 in
    /// both rounds.
    /// </summary>
    [Fact]
    public void The_same_invite_is_taken_again_on_every_regained_focus()
    {
        using var w = new LoginWorld();
        w.Host.MemoryClipboard.SetText("{\"game\":\"Zorvani\",\"code\":\"INV42\"}");
        for (var i = 0; i < 2; i++)
        {
            // Cleared by hand, so that a code left from the round before cannot satisfy the
            // assertion.
            UserDataManager.Instance.inviteCode = "";
            w.Host.SetFocus(false);
            w.Host.SetFocus(true);
            Assert.Equal("INV42", UserDataManager.Instance.inviteCode);
        }
    }

    /// <summary>
    /// Each row holds the stored language or null, the device facts and the expected language. A
    /// stored Thai wins over region "ae", which alone gives Arabic; a region without a language
    /// here, a missing region and facts that are not JSON end in English.
    /// </summary>
    public static TheoryData<string?, string, string> Languages => new()
    {
        { "Thai", "{\"_Client\":\"android\",\"SystemRegion\":\"ae\"}", "Thai" },
        { null, "{\"_Client\":\"android\",\"SystemRegion\":\"ae\"}", "Arabic" },
        { null, "{\"_Client\":\"android\",\"SystemRegion\":\"cn\"}", LanguageNames.ChineseSimplified },
        { null, "{\"_Client\":\"android\",\"SystemRegion\":\"DE\"}", "English" },
        { null, "{\"_Client\":\"android\"}", "English" },
        { null, "not json", "English" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_first_frame_applies_a_stored_language_or_chooses_one_from_the_region_and_stores_it(
        string? stored, string facts, string language)
    {
        using var w = new LoginWorld(before: world =>
        {
            if (stored is not null)
            {
                world.Prefs.SetString(UserAPI.LanguageKey, stored);
            }
        });
        // The first frame has run with the default facts: start over with these.
        w.LocalInfo.Facts = facts;
        // A language already in the preferences would win over the new facts, so rows without a
        // stored one overwrite it before ApplyLanguage runs again.
        if (stored is null)
        {
            w.World.Prefs.SetString(UserAPI.LanguageKey, "");
        }
        UserAPI.Instance.ApplyLanguage();

        // The choice has to arrive in three places: the user state, the preferences that outlast
        // the session, and the localiser that supplies the texts.
        Assert.Equal(language, UserDataManager.Instance.userLanguager.Value);
        Assert.Equal(language, w.World.Prefs.GetString(UserAPI.LanguageKey));
        Assert.Equal(language, Localiser.Of(w.Host)!.CurrentLanguage.Value);
    }

    /// <summary>
    /// Feeds four answers in turn, each judged against the state the one before left behind.
    /// </summary>
    [Fact]
    public void The_user_record_fills_the_user_state_and_the_board_counters()
    {
        using var w = new LoginWorld();
        var board = w.Host.Scene.CreateObject("Board").AddComponent(new Board());
        w.Transport.Always(UserPath, 200,
            "{\"diamond\":12.5,\"money\":3.25,\"chestCount\":2,\"composeCount\":40,\"againTimes\":1,\"helperActiveAmount\":5," +
            "\"allComposeTimes\":9000000000,\"level\":17,\"unlockRareCarList\":[\"rareCar_1\",\"rareCar_3\"],\"commonCarUnlockMaxLevel\":18}");
        w.World.Finish(UserAPI.Instance.RequestUserInfo());

        var s = UserDataManager.Instance;
        Assert.Equal((12.5, 3.25, 2, 40, 1, 5), (s.userDiamond.Value, s.userMoney.Value, s.userChest.Value,
            s.userComposeCount.Value, s.againTimes.Value, s.activePlayer.Value));
        // The count of 9000000000 does not fit an int and is held at int.MaxValue instead of
        // wrapping. Level 17 lands in both GameInfo and the user state, and the two unlocked rare
        // cars become a kind count of 2.
        Assert.Equal((int.MaxValue, 17, 17), (GameInfo.Instance.mergeCount, GameInfo.Instance.maxCarLevel, s.userLevel.Value));
        Assert.Equal((2, 18), (s.playerCarKinds.Value, s.playerCarMaxLevel.Value));
        Assert.Equal(["cabinet True"], board.Calls);

        // Fields missing from a later record are not carried over: the kind count falls back to 0
        // and the cabinet button is hidden.
        w.Transport.Always(UserPath, 200, "{\"diamond\":1}");
        w.World.Finish(UserAPI.Instance.RequestUserInfo());
        Assert.Equal((1.0, 0), (s.userDiamond.Value, s.playerCarKinds.Value));
        Assert.Equal(["cabinet True", "cabinet False"], board.Calls);

        // A failed request keeps the last record and its values, while a successful answer of null
        // clears userInfo yet leaves the diamonds at 1.
        w.Transport.Always(UserPath, 500, "");
        w.World.Finish(UserAPI.Instance.RequestUserInfo());
        Assert.NotNull(UserAPI.Instance.userInfo);
        Assert.Equal(1.0, s.userDiamond.Value);

        w.Transport.Always(UserPath, 200, "null");
        w.World.Finish(UserAPI.Instance.RequestUserInfo());
        Assert.Null(UserAPI.Instance.userInfo);
        Assert.Equal(1.0, s.userDiamond.Value);
    }
}

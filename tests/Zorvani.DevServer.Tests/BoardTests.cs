/*
 * Drives the board upload of the development server through a logged-in client and checks what is
 * stored and what is refused. Board builds a valid board, and the refused cases change one of its
 * arguments or put a state together by hand. In both tests the login comes first, then PlayerState
 * prepares the server side, and only then is a board saved and read back.
 */
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class BoardTests
{
    /// <summary>
    /// Levels fall from top over the first three slots and the rest stay empty, so the defaults
    /// give 7, 6, 5 and twelve zeros, with slot 1 broken. The default gold has 30 digits, more than
    /// a long or a decimal can hold, so it has to travel as text to come back exact.
    /// </summary>
    private static GameStateDto Board(int slots = 15, int top = 7, string gold = "123456789012345678901234567890",
        int purchases = 12) =>
        new(Enumerable.Range(0, slots).Select(i => (bool?)(i == 1)).ToList(),
            Enumerable.Range(0, slots).Select(i => (int?)(i < 3 ? top - i : 0)).ToList(), gold, 40, purchases);

    [Fact]
    public async Task A_signed_upload_with_a_three_hour_clock_skew_is_stored_and_fetched_back()
    {
        await using var server = await TestServer.StartAsync(o => o.ClockSkew = TimeSpan.FromHours(3));
        using var client = new GameClient(server.BaseUrl, "skewed-device-01");
        await client.PreLoginAsync();
        PlayerState.Of(server, client).Played(Board());

        var saved = await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, Board()));
        var fetched = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));

        Assert.True(saved!.Success);
        Assert.Equal(Board(), fetched);
        var user = await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));
        Assert.Equal("123456789012345678901234567890", user!.Gold);
        Assert.Equal(7, user.Level);
        Assert.Equal(7, user.CommonCarUnlockMaxLevel);
    }

    /// <summary>
    /// The lists built by hand still have 15 entries, so the slot count is not what fails there: -1
    /// with fourteen zeros, and a broken flag on slot 14, which Board leaves at level 0.
    /// </summary>
    public static TheoryData<string, GameStateDto> BadBoards => new()
    {
        { "14 slots", Board(slots: 14) },
        { "16 slots", Board(slots: 16) },
        { "level 61", Board(top: 61) },
        { "negative level", new GameStateDto(Board().BrokenCarList, [-1, .. Enumerable.Repeat((int?)0, 14)], "0", 0, 0) },
        { "broken empty slot", new GameStateDto([.. Enumerable.Repeat((bool?)false, 14), true], Board().CarList, "0", 0, 12) },
        { "negative gold", Board(gold: "-5") },
        { "decimal gold", Board(gold: "12.5") },
        { "gold with n", Board(gold: "1000n") },
        { "purchases going back", Board(purchases: 3) },
    };

    [Theory]
    [MemberData(nameof(BadBoards))]
    public async Task An_upload_breaking_a_board_rule_is_refused_and_the_stored_board_stays(string rule, GameStateDto bad)
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "rule-device-01");
        await client.PreLoginAsync();
        PlayerState.Of(server, client).Played(Board());
        // This puts a board with 12 purchases on record, which makes the case with 3 a step back.
        await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, Board()));

        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, bad));

        Assert.True(refused.ErrorCode == 400, rule);
        Assert.Contains("\"statusCode\":400", refused.ErrorContent as string);
        var fetched = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));
        Assert.Equal(Board(), fetched);
    }
}

using Zorvani.Board;
using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;

namespace Zorvani.DevServer.Tests;

/// <summary>
/// One signed-in account played from more than one start: whichever device, whatever the device still holds, the
/// game continues on the account's latest board, money and diamonds.
/// </summary>
[Collection(WholeGameCollection.Name)]
public class AccountBoardEndToEndTests
{
    public enum Start
    {
        /// <summary>Another device: a new guest there signs in to the account.</summary>
        SecondDevice,

        /// <summary>The same device with its preferences gone (the key survives).</summary>
        Reinstall,

        /// <summary>The first device again, its save older than what the second device played since.</summary>
        StaleSave,
    }

    private static string Keys() => Path.Combine(Path.GetTempPath(), "zorvani-account-" + Guid.NewGuid().ToString("N"));

    /// <summary>Buys <paramref name="cars"/> cars with the gold at hand.</summary>
    private static void Buy(GameDevice d, int cars)
    {
        var items = d.Scene.Cars.CarItems;
        var start = items.Count;
        for (var i = 0; i < cars; i++)
        {
            d.Host.Tap(d.Scene.Hud.createCarButton!.SceneObject);
        }
        Assert.Equal(start + cars, items.Count);
    }

    /// <summary>Merges the first pair of equal cars.</summary>
    private static void Merge(GameDevice d)
    {
        var items = d.Scene.Cars.CarItems;
        var start = items.Count;
        var pair = items.Select(o => o.GetComponent<CarItem>()!).Where(c => !c.IsBroken)
            .GroupBy(c => c.CurrentCarLevel).First(g => g.Count() >= 2).Take(2).ToArray();
        d.Host.Drag(pair[1].Transform.WorldBounds.Center, pair[0].Transform.WorldBounds.Center, 12);
        d.RunUntil(() => items.Count == start - 1, "the merge");
    }

    private static (int[] Cars, int Purchases) Stored(DevServerHost server, long user)
    {
        var board = server.Services.Database.Read(db => Accounts.LoadBoard(db, user))!;
        return (board.CarList!.Select(c => c ?? 0).ToArray(), board.PurchaseCount ?? 0);
    }

    [Theory]
    [InlineData(Start.SecondDevice)]
    [InlineData(Start.Reinstall)]
    [InlineData(Start.StaleSave)]
    public async Task A_signed_in_account_continues_on_its_latest_board_money_and_diamonds(Start start)
    {
        // New players are guests who sign in as "dev:ann", and nobody starts with a stored board.
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        var prefsA = new MemoryPreferences();
        var keysA = Keys();
        var wall = new GameDevice.Wall();
        long user;
        using (var a = new GameDevice(server, prefsA, keysA, wall))
        {
            // The starting gold buys two cars (one when the second device is to buy the other).
            a.Play();
            Buy(a, start == Start.StaleSave ? 1 : 2);
            if (start != Start.StaleSave)
            {
                Merge(a);
            }
            a.Quit();
            user = server.Services.Database.Read(db => db.ScalarLong("SELECT id FROM users WHERE google_name = 'ann'"))!.Value;
        }
        var account = new PlayerState(server, user).Set("diamond", 37.5).Set("money", 4.25);

        if (start == Start.StaleSave)
        {
            // The second device plays on, so the first device's save is now the earlier board.
            using var b = new GameDevice(server, new MemoryPreferences(), Keys(), wall, "device-b");
            b.Play();
            Buy(b, 1);
            Merge(b);
            b.Quit();
        }
        var expected = Stored(server, user);
        Assert.Contains(2, expected.Cars);
        var balance = account.Balance();

        using var next = start switch
        {
            Start.SecondDevice => new GameDevice(server, new MemoryPreferences(), Keys(), wall, "device-b"),
            Start.Reinstall => new GameDevice(server, new MemoryPreferences(), keysA, wall),
            _ => new GameDevice(server, prefsA, keysA, wall),
        };
        next.Play();
        next.RunUntil(() => next.User.userDiamond.Value == balance.Diamond, "the account's diamonds");

        Assert.Equal(expected.Cars, next.Info.carsStates);
        Assert.Equal(expected.Purchases, next.Info.buyCount);
        Assert.Equal(expected.Cars.Count(l => l > 0), next.Scene.Cars.CarItems.Count);
        Assert.Equal(balance.Money, next.User.userMoney.Value);
        Assert.True(balance.Diamond >= 37.5 && balance.Money >= 4.25);
        // Nothing this start sent replaced the later board with an earlier one.
        next.Quit();
        var after = Stored(server, user);
        Assert.Equal(expected.Cars, after.Cars);
        Assert.Equal(expected.Purchases, after.Purchases);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_development_run_mode_saves_its_board_only_on_a_server_that_accepts_unsigned_requests(bool allowUnsigned)
    {
        var log = new StringWriter();
        await using var server = await TestServer.StartAsync(o => o.AllowUnsigned = allowUnsigned, log);
        var prefs = new MemoryPreferences();
        var keys = Keys();
        using (var first = new GameDevice(server, prefs, keys, new GameDevice.Wall(), editor: true))
        {
            first.Play();
            Buy(first, 2);
            Merge(first);
            first.Quit();
        }
        var user = server.Services.Database.Read(db => db.ScalarLong("SELECT user_id FROM devices WHERE android_id = 'dev:editor'"))!.Value;
        var stored = server.Services.Database.Read(db => Accounts.LoadBoard(db, user));

        Assert.Equal(allowUnsigned, stored is { PurchaseCount: 2 });
        Assert.Equal(allowUnsigned, !log.ToString().Contains("(no x-req)", StringComparison.Ordinal));
        if (allowUnsigned)
        {
            // The next start of the editor (a known device, unsigned again) logs in and plays on.
            using var again = new GameDevice(server, prefs, keys, new GameDevice.Wall(), editor: true);
            again.Play();
            Assert.Equal(stored!.CarList!.Select(c => c ?? 0), again.Info.carsStates);
        }
    }
}

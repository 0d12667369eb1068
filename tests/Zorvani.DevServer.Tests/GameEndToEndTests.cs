/*
 * Plays one player's progress through the real scene and server, then checks that it returns in a
 * later run and on another device. `Device` wires one run together from host, services, assets and
 * scene, and its helpers run frames until a condition holds. `Quit` waits for the final upload, so
 * a run that later runs rely on must quit before it is disposed. Some state is static, such as
 * `GameInfo.Instance` and `LoginPage.loginResult`, so the runs follow one another and do not
 * overlap.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Scenes;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>The whole game on the headless host: real scene, real services and client, the development server over a socket.</summary>
[Collection(WholeGameCollection.Name)]
public class GameEndToEndTests
{
    private const string Machine = "end-to-end-machine";

    /// <summary>One run of the game on a device: its own preferences and key store, signed in as "dev:ann".</summary>
    private sealed class Device : IDisposable
    {
        public Device(DevServerHost server, string deviceId, MemoryPreferences prefs, string keyFolder)
        {
            Host = new HeadlessHost(prefs, new DeviceInfo { Platform = RuntimePlatform.Linux, DeviceUniqueId = "unique-" + deviceId, AppVersion = "1.0.0" });
            Host.SetService(new ServiceSettings { LocalPort = server.Port });
            Host.SetService<ILocalInfo>(new DesktopLocalInfo(Machine, "US", deviceId));
            Host.SetService<IKeyStore>(new FileKeyStore(keyFolder));
            // The same login code on both devices makes them one player; the device ids,
            // preferences and key folders differ. The services are set before `BuildGame`, which
            // builds the scene on this host.
            Host.SetService<ILoginHelper>(new FixedCodeLoginHelper("dev:ann"));
            PlatformStandIns.Install(Host, AdMode.Instant, productServer: false, referrer: null);
            AssetStore.Load(AssetStore.FindRoot()!).Install(Host);
            Scene = GameScene.BuildGame(Host);
        }

        public HeadlessHost Host { get; }

        public GameScene Scene { get; }

        public GameInfo Info => GameInfo.Instance;

        /// <summary>Runs frames, pacing them in real time while the server answers, until the condition holds.</summary>
        public void RunUntil(Func<bool> done, string what, double seconds = Frames.Limit) => Frames.RunUntil(Host, done, what, seconds);

        public void Play() => RunUntil(() => LoginPage.loginResult.Value != 0 && Scene.States.CurrentState == GameState.Playing, "Playing");

        /// <summary>
        /// Copies the cells, so a board kept from one run can still be compared after that run is
        /// disposed.
        /// </summary>
        public int[] Board => Info.carsStates.ToArray();

        public void Quit()
        {
            Host.Quit();
            // Quitting leaves an upload that needs further frames. With no `LogicAPI` instance the
            // test is `null != true`, which holds, so the wait ends at once.
            RunUntil(() => LogicAPI.ExistingInstance?.QuitUploadPending != true, "the quit upload");
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public async Task A_player_buys_merges_earns_quits_and_finds_the_same_board_again_and_on_a_second_device()
    {
        await using var server = await TestServer.StartAsync(o => { o.Guest = true; o.Returning = true; });
        var prefs = new MemoryPreferences();
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-e2e-" + Guid.NewGuid().ToString("N"));
        int[] board;
        string gold;
        int purchases;
        using (var first = new Device(server, "device-a", prefs, keys + "-a"))
        {
            first.Play();
            Assert.Equal(1, LoginPage.loginResult.Value);
            Assert.False(first.Scene.Login.IsVisible());
            var cars = first.Scene.Cars;
            var start = cars.CarItems.Count;
            // The returning board's own gold buys the three cars: the server keeps only gold that play can earn.
            Assert.True(BigInteger.Parse(first.Info.GetPlayerGameGold()) >= 3 * first.Info.GetCarPrice() * 2, "the returning gold buys three cars");
            for (var i = 0; i < 3; i++)
            {
                first.Host.Tap(first.Scene.Hud.createCarButton!.SceneObject);
            }
            Assert.Equal(start + 3, cars.CarItems.Count);

            // Skips broken cars and takes two from the first level that occurs at least twice.
            // `First` throws when no level does, so a board without a match fails here.
            var pair = cars.CarItems.Select(o => o.GetComponent<CarItem>()!).Where(c => !c.IsBroken)
                .GroupBy(c => c.CurrentCarLevel).First(g => g.Count() >= 2).Take(2).ToArray();
            // Read before the drag, because the merge is checked by looking for a car one level
            // higher. Two cars become one, so the count goes from `start + 3` to `start + 2`.
            var level = pair[0].CurrentCarLevel;
            first.Host.Drag(pair[1].Transform.WorldBounds.Center, pair[0].Transform.WorldBounds.Center, 12);
            first.RunUntil(() => cars.CarItems.Count == start + 2, "the merge");
            Assert.Contains(level + 1, first.Board);

            var before = BigInteger.Parse(first.Info.GetPlayerGameGold());
            first.Host.Advance(12);
            Assert.True(BigInteger.Parse(first.Info.GetPlayerGameGold()) > before, "the gate paid nothing");

            board = first.Board;
            gold = first.Info.GetPlayerGameGold();
            purchases = first.Info.buyCount;
            first.Quit();
        }

        using (var again = new Device(server, "device-a", prefs, keys + "-a"))
        {
            again.Play();
            // The board and purchase count must match exactly, while gold may have grown since it
            // was noted, so the old amount is a lower limit. Cells above 0 hold a car, which ties
            // the restored numbers to the cars in the scene.
            Assert.Equal(board, again.Board);
            Assert.Equal(purchases, again.Info.buyCount);
            Assert.True(BigInteger.Parse(again.Info.GetPlayerGameGold()) >= BigInteger.Parse(gold));
            Assert.Equal(board.Count(l => l > 0), again.Scene.Cars.CarItems.Count);
            again.Quit();
        }

        // Has new preferences and a key folder of its own, with no saved progress to restore from,
        // so a matching board and purchase count come from the server.
        using var other = new Device(server, "device-b", new MemoryPreferences(), keys + "-b");
        other.Play();
        Assert.Equal(board, other.Board);
        Assert.Equal(purchases, other.Info.buyCount);
    }
}

using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Benchmarks;

/// <summary>
/// One headless frame of the full merge board: 15 grid cars, their 15 running cars lapping the track, the gold gate
/// (or the gate switched off, for frames without a gold pass), the particles of one merge kept emitting, and the
/// mouse resting over a car.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool BuildDrawList { get; set; }

    [Params(true, false)]
    public bool Gate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { BuildDrawList = BuildDrawList };
        UISystem.Install(host);
        var services = host.Scene.CreateObject("Services");
        services.AddComponent(new StandInSync { GameLogicConfig = Config() });
        var hub = services.AddComponent(new StandInHub());
        // The value is dropped; whatever the getter sets up happens here, after the services exist
        // and before the board is built.
        _ = GameInfo.Instance;
        var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
        var board = BoardLayout.Build(canvas);
        // The hub is made before the board, so its Input stays null until this line and its
        // forwarding calls do nothing.
        hub.Input = board.Input;
        host.RunFrame();

        var info = GameInfo.Instance;
        info.InitGameInfo();
        info.carsStates = Enumerable.Repeat(0, GameInfo.SlotCount).ToList();
        info.brokenStates = Enumerable.Repeat(false, GameInfo.SlotCount).ToList();
        for (var slot = 0; slot < GameInfo.SlotCount; slot++)
        {
            // Gives the slots different levels, 1, 5, 9 and so on; slot 14 gets 57, still within
            // the 60 levels that Config describes.
            var level = 1 + slot * 4;
            board.Cars.PlaceCar(slot, level, randomStart: true);
            info.SetCarStates(slot, level);
        }
        // The bursts of the placements end within a second; then the two effects of one merge keep emitting.
        host.RunFrames(90);
        var merged = board.Cars.GetCarAtPosition(7)!;
        for (var i = 0; i < 2; i++)
        {
            var effect = BoardLayout.ParticleTemplate().Instantiate(merged);
            effect.Transform.Position = merged.Transform.Position;
            foreach (var emitter in effect.GetComponentsInChildren<ParticleEmitter>())
            {
                // Turns a one-time burst into a steady stream: a burst of 20 becomes 30 particles
                // a second. The rate is read from the old settings, before the new copy has its
                // burst set to 0.
                emitter.Settings = emitter.Settings with { RatePerSecond = emitter.Settings.BurstCount * 1.5f, BurstCount = 0 };
                emitter.Play();
            }
        }
        board.Gate.SetActive(Gate);
        // The mouse rests over a grid car, as it does on the desktop between moves.
        host.Pointer.MoveTo(board.Cars.CarPositions[4].Transform.Position);
        host.RunFrames(240);
        // Stops the run if the scene is not the one to be measured, because an emptier board would
        // give figures that look good but mean nothing.
        if (board.Cars.RunCarItems.Count != 15 || host.Scene.FindComponents<ParticleEmitter>().Sum(e => e.ParticleCount) == 0)
        {
            throw new InvalidOperationException("the board is not full or its merge particles are not playing");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneFrame() => host.RunFrame();

    /// <summary>
    /// Writes the settings as JSON and reads them through WireJson. The gold is a quoted string
    /// from a BigInteger because 3 to the power of the level outgrows a 64-bit integer from level
    /// 41 on.
    /// </summary>
    private static GameLogicConfigDto Config()
    {
        var cars = string.Join(",", Enumerable.Range(1, 60).Select(level => string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"CAR_{level}\",\"goldPerSecond\":\"{BigInteger.Pow(3, level)}\",\"clearGold\":\"{level * 50}\"}}")));
        var json = "{\"cars\":[" + cars + "],\"InitialGold\":1000,\"carRepair\":{\"damageCarMax\":6,\"interval\":[5,6]}," +
            "\"carPrice\":[{\"composed\":1000,\"initial\":\"100\",\"magnification\":7}]," +
            "\"carLvOffset\":[[{\"carLevelMax\":\"61\",\"minLevel\":\"1\",\"maxLevel\":\"3\"}]]}";
        return (GameLogicConfigDto)WireJson.Deserialize(json, typeof(GameLogicConfigDto))!;
    }

    /// <summary>
    /// Answers at once with completed tasks and a null user state, so the board never waits for a
    /// server.
    /// </summary>
    private sealed class StandInSync : Component, IBoardSync
    {
        public GameLogicConfigDto? GameLogicConfig { get; set; }

        public Task SyncGameState() => Task.CompletedTask;

        public Task<GameStateDto?> GetUserState() => Task.FromResult<GameStateDto?>(null);
    }

    private sealed class StandInHub : Component, IGameHub
    {
        public InputHandler? Input { get; set; }

        public void RecordUIActivity() => Input?.HideAllGuides();

        public void StartCollider(SceneObject car1, SceneObject car2) => Input?.OnCarCollisionEnter(car1, car2);

        public void EndCollider(SceneObject car1, SceneObject car2) => Input?.OnCarCollisionExit(car1, car2);

        public void ShowGoldEffect(BigInteger amount)
        {
        }

        public void CheckBuyCarGold(bool refresh)
        {
        }

        /// <summary>
        /// The null check comes first so that no car does not count as a match when there is no
        /// current car either.
        /// </summary>
        public bool CheckIsCurrentCar(SceneObject? car) => car is not null && Input?.CurrentCar == car;
    }
}

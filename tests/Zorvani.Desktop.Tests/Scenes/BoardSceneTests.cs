/*
 * Plays the board scene in a headless host: it buys one car with the button and one with the key,
 * then merges two by a tap. The steps build on each other, so later counts include the cars bought
 * before.
 */
using Zorvani.Core;
using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Hosting;

namespace Zorvani.Desktop.Tests.Scenes;

public class BoardSceneTests
{
    [Fact]
    public void The_board_scene_starts_with_its_cars_and_buys_with_the_button_and_the_key()
    {
        using var host = new HeadlessHost();
        var board = BoardScene.Build(host);
        host.RunFrames(2);
        Assert.Equal(BoardScene.StartCars.Length, board.Cars.CarItems.Count);
        // Broken cars hold a slot but do not run.
        Assert.Equal(BoardScene.StartCars.Count(c => !c.Broken), board.Cars.RunCarItems.Count);

        host.Tap(BoardScene.BuyButtonPosition);
        Assert.Equal(BoardScene.StartCars.Length + 1, board.Cars.CarItems.Count);
        // The new car goes to slot 2, behind the cars in slots 0 and 1.
        Assert.Equal(2, board.Cars.CarItems[^1].GetComponent<Zorvani.Board.CarItem>()!.CurrentPositionIndex);
        host.Pointer.Type("b");
        host.RunFrame();
        Assert.Equal(BoardScene.StartCars.Length + 2, board.Cars.CarItems.Count);
        Assert.Equal(BoardScene.StartCars.Length + 2 - 1, board.Cars.RunCarItems.Count);

        // Two level-1 cars in slots 0 and 1: a tap merges them.
        host.Tap(board.Cars.CarPositions[0].Transform.Position);
        host.RunFrames(60);
        Assert.Equal(2, board.Cars.GetCarAtPosition(0)!.GetComponent<Zorvani.Board.CarItem>()!.CurrentCarLevel);
        // The stored state of the slot must follow the merged car's level.
        Assert.Equal(2, GameInfo.Instance.carsStates[0]);
    }
}

/*
 * Checks the game's state machine: which requests change the state, which events they raise and
 * what a restart does to the board. The theory forces a starting state, sends one request and
 * compares the events with the state reached. The second test follows a whole restart, from the
 * cleared board through loading back to play.
 */
using Zorvani.Board;

namespace Zorvani.Tests.Board;

public class StateMachineTests
{
    /// <summary>
    /// Pausing while loading and resuming while playing are ignored without an event. Stopping is
    /// accepted from Stopped too and raises Stopped again, although the state does not change.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, "pause", GameState.Paused, "Paused")]
    [InlineData(GameState.Paused, "resume", GameState.Playing, "Resumed")]
    [InlineData(GameState.Loading, "pause", GameState.Loading, "")]
    [InlineData(GameState.Playing, "resume", GameState.Playing, "")]
    [InlineData(GameState.Playing, "stop", GameState.Stopped, "Stopped")]
    [InlineData(GameState.Stopped, "stop", GameState.Stopped, "Stopped")]
    public void Transitions(GameState from, string action, GameState to, string raised)
    {
        using var w = new GameWorld(withFakes: true).Play();
        var states = w.Scene.States;
        // Writing the field directly sets up the row without going through a transition, so the
        // arrangement has no side effects on the board.
        states.currentState = from;
        var events = new List<string>();
        var changes = new List<(GameState, GameState)>();
        states.OnGamePaused += () => events.Add("Paused");
        states.OnGameResumed += () => events.Add("Resumed");
        states.OnGameStopped += () => events.Add("Stopped");
        states.OnStateChanged += (a, b) => changes.Add((a, b));
        switch (action)
        {
            case "pause": states.PauseGame(); break;
            case "resume": states.ResumeGame(); break;
            case "stop": states.StopGame(); break;
        }
        Assert.Equal(to, states.CurrentState);
        Assert.Equal(raised, string.Join(",", events));
        // A state change is reported only for a real move; stopping a stopped game raises its own
        // event but not this one.
        Assert.Equal(from == to ? Array.Empty<(GameState, GameState)>() : new[] { (from, to) }, changes);
        Assert.Equal(to == GameState.Playing, w.Hub.CheckGameState());
    }

    [Fact]
    public void Stopping_clears_the_board_and_a_restart_brings_it_back_through_loading()
    {
        using var w = new GameWorld(withFakes: true).Play();
        var changes = new List<GameState>();
        w.Scene.States.OnStateChanged += (_, b) => changes.Add(b);
        w.Scene.States.RestartGame();
        // Checked before any frame runs: the stop clears the cars within the call, while loading
        // them back takes the frames that follow.
        Assert.Empty(w.Scene.Cars.CarItems);
        w.Host.RunFrames(30);
        Assert.Equal(new[] { GameState.Stopped, GameState.Loading, GameState.Playing }, changes);
        Assert.Single(w.Scene.Cars.CarItems);
        Assert.Equal(new GameStateInfo(GameState.Playing, false, false, false, 1, 0), w.Scene.States.GetGameStateInfo());
    }
}

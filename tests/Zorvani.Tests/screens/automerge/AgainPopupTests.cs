/*
 * Tests restarting the board from AgainPopup: the player confirms in the popup, confirms again in
 * a message box, and the server is then asked to reset. Local state may change only if the server
 * reports success, so the test changes the board and gold first and checks whether those changes
 * survive.
 */
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.AutoMerge;
using Zorvani.Tests.Board;

namespace Zorvani.Tests.Screens.AutoMerge;

public sealed class AgainPopupTests
{
    /// <summary>
    /// The null row stands for a reset call that brings back no result; it must be treated like a
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void A_confirmed_restart_starts_the_board_over_only_when_the_server_reset_it(bool? success, bool restarted)
    {
        using var w = new GameWorld(s =>
        {
            s.ServedConfig = GameWorld.Config(initialGold: 1500);
            s.ServedReset = success is null ? null : new GameResetResDto(success);
        }).Play();
        // This second car and the odd gold amount mark the running game. A restart brings the
        // board back to one car and the gold to the configured 1500; otherwise two cars and 7777
        // remain.
        w.Scene.Cars.PlaceCar(3, 9);
        w.Info.SetPlayerGameGold(7777);
        var popup = w.Scene.UI.GetPopup<AgainPopup>()!;
        w.Scene.UI.ShowPopup<AgainPopup>();
        w.Host.RunFrame();
        Assert.Equal("+1.5k", popup.initGoldText!.Content);
        // The first tap just opens the message box. ResetGame is requested after its confirm
        // button is tapped as well.
        w.Host.Tap(popup.confirmButton!.SceneObject);
        var box = w.Scene.UI.GetPopup<MessagerPopup>()!;
        Assert.True(box.IsOpen);
        w.Host.Tap(box.confirmButton!.SceneObject);
        w.Host.RunFrames(4);
        Assert.Contains("ResetGame", w.Services.Calls);
        Assert.Equal(restarted, !popup.IsVisible());
        Assert.Equal(restarted ? 1 : 0, w.User.againTimes.Value);
        Assert.Equal(restarted ? "1500" : "7777", w.Info.GetPlayerGameGold());
        Assert.Equal(restarted ? 1 : 2, w.Scene.Cars.CarItems.Count);
        // The button must be usable again in all three cases, or a failed reset could not be
        // retried.
        Assert.True(popup.confirmButton.Interactable);
    }
}

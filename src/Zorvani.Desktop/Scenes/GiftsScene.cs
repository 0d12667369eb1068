using System.Collections;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Screens.Rewards;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The game as it is played, which opens a gift popup over the main screen once the board plays: the gold gift
/// (its offer fetched from the server) or, with the car switch, a won car placed and shown in its reward popup.
/// </summary>
public static class GiftsScene
{
    public static void Build(GameHost host) => Build(host, car: false);

    public static void BuildCar(GameHost host) => Build(host, car: true);

    private static void Build(GameHost host, bool car)
    {
        GameScene.BuildGame(host);
        host.Scene.CreateObject("GiftsDirector").AddComponent(new Director(car, ShotCue.Expect(host)));
    }

    private sealed class Director(bool car, ShotCue cue) : Component
    {
        protected override void OnFirstFrame() => StartRoutine(OpenWhenPlaying());

        private IEnumerator OpenWhenPlaying()
        {
            yield return Wait.Until(() => GameManager.ExistingInstance?.CheckGameState() == true);
            yield return Wait.Seconds(0.3);
            // The new player's tutorial is not what this scene shows.
            UIManager.Instance.HidePage<PlayerGuidePage>();
            if (car)
            {
                RewardDispatcher.GrantCar();
            }
            else
            {
                UIManager.Instance.ShowPopup<GoldGiftPopup>(new object[] { GameInfo.Instance.GetCarPrice() });
                // The offer comes from the server: the popup is ready when it can be opened.
                var popup = UIManager.Instance.GetPopup<GoldGiftPopup>();
                yield return Wait.Until(() => popup?.openButton?.Interactable != false && !UIManager.Instance.IsPageVisible<LoadingPage>());
            }
            cue.Give();
        }
    }
}

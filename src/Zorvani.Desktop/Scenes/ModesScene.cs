using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The game against its server, with one of the board's popups opened over the main screen as soon as the
/// start-up has finished: the speed-up offer, or the offline earnings for 2 hrs 5 mins away.
/// </summary>
public static class ModesScene
{
    public const int OfflineMinutes = 125;

    public static GameScene BuildSpeedUp(GameHost host) => Build(host, ui => ui.ShowPopup<SpeedUpPopup>());

    public static GameScene BuildOffline(GameHost host) => Build(host, ui => ui.ShowPopup<OfflinePopup>(new object[] { OfflineMinutes }));

    private static GameScene Build(GameHost host, Action<UIManager> open)
    {
        var scene = GameScene.BuildGame(host);
        scene.BoardObject.AddComponent(new OpenWhenPlaying(scene, open, ShotCue.Expect(host)));
        return scene;
    }

    private sealed class OpenWhenPlaying(GameScene scene, Action<UIManager> open, ShotCue cue) : Component, IUpdatable
    {
        private bool opened;

        public void Update()
        {
            if (!opened && scene.States.IsPlaying && !scene.UI.IsPageVisible<LoadingPage>())
            {
                opened = true;
                open(scene.UI);
                cue.Give();
            }
        }
    }
}

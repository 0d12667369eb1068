using Zorvani.Board;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The game against its server with the new-player tutorial at its first step once the start-up has finished
/// (the start-up opens it for a new player; a known one gets it opened here). Space shows the darker guide over
/// the buy button, Escape hides it.
/// </summary>
public static class GuideScene
{
    public static GameScene Build(GameHost host)
    {
        var scene = GameScene.BuildGame(host);
        scene.BoardObject.AddComponent(new OpenWhenPlaying(scene, ShotCue.Expect(host)));
        var darker = scene.BoardObject.AddComponent(new SimpleGuideManager { rectHoleMaterial = HoleMaskPreset.Rect });
        darker.CreateRectHoleMask();
        darker.rectHoleMask?.HideMask();
        scene.BoardObject.AddComponent(new GuideTest { testButton = scene.Hud.createCarButton });
        return scene;
    }

    private sealed class OpenWhenPlaying(GameScene scene, ShotCue cue) : Component, IUpdatable
    {
        private bool opened;

        public void Update()
        {
            if (!opened && scene.States.IsPlaying)
            {
                opened = true;
                if (!scene.UI.IsPageVisible<PlayerGuidePage>())
                {
                    scene.UI.ShowPage<PlayerGuidePage>(new object[] { 1 });
                }
                cue.Give();
            }
        }
    }
}

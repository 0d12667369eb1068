using Zorvani.Core;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.UI;
using Zorvani.Platform;

namespace Zorvani.Desktop.Scenes;

/// <summary>The sign-in box of a guest without a code on the command line, open over the title screen.</summary>
public static class SignInScene
{
    public static void Build(GameHost host)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        TitleScreen.Build(host);
        host.Scene.Batch(() =>
        {
            var canvas = Canvas.Create(host.Scene, "UI");
            canvas.SceneObject.AddComponent(new GraphicRaycaster());
            PromptLoginHelper.Build(canvas.SceneObject, new Ignored());
        });
    }

    private sealed class Ignored : ILoginCallback
    {
        public void Invoke(string? code)
        {
        }
    }
}

using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Core.UI.Demo;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The demonstration panels of the screen framework (message box forms, toasts, the input test) with the
/// screen registry, the message box and the loading overlay they need. A variant opens the message box over
/// the title screen.
/// </summary>
public static class DemoScene
{
    public const float Margin = 40;
    public const float CardWidth = 1000;

    /// <summary>Tops and heights of the three cards, in design units (y up).</summary>
    public static readonly (float Top, float Height) MessageCard = (1880, 760);
    public static readonly (float Top, float Height) TipsCard = (1090, 310);
    public static readonly (float Top, float Height) InputCard = (750, 710);

    public static UIManager Build(GameHost host) => Build(host, panels: true);

    /// <summary>The title screen with the message box open on it.</summary>
    public static UIManager BuildMessage(GameHost host)
    {
        var manager = Build(host, panels: false);
        host.Scene.Batch(() => manager.SceneObject.AddComponent(new OpenWelcomeMessage()));
        return manager;
    }

    private static UIManager Build(GameHost host, bool panels)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        if (!panels)
        {
            TitleScreen.Build(host);
        }
        return host.Scene.Batch(() =>
        {
            var canvas = Canvas.Create(host.Scene, "UI");
            canvas.SceneObject.AddComponent(new GraphicRaycaster());
            var ui = canvas.SceneObject;
            if (panels)
            {
                ui.AddComponent(new Image { Color = TitleScreen.BackgroundColor, RaycastTarget = false });
                MessagerPopupExample.Build(ui, Margin, MessageCard.Top, new Vector2(CardWidth, MessageCard.Height));
                TipsExample.Build(ui, Margin, TipsCard.Top, new Vector2(CardWidth, TipsCard.Height));
                InputUtilsTest.Build(ui, Margin, InputCard.Top, new Vector2(CardWidth, InputCard.Height));
            }
            var loading = LoadingPage.Build(ui);
            var message = MessagerPopup.Build(ui);
            var manager = ui.AddComponent(new UIManager { tipsTemplate = Tips.Template() });
            manager.pages.Add(loading);
            manager.popups.Add(message);
            return manager;
        });
    }

    /// <summary>Opens the welcome message once the registry has closed every screen on its first frame.</summary>
    private sealed class OpenWelcomeMessage : Component
    {
        protected override void OnFirstFrame() => MessagerPopup.ShowMessage("POPUP_WELCOME_MESSAGE");
    }
}

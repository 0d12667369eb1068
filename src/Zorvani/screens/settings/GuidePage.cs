using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Settings;

/// <summary>How the game is played, as a page of illustrated steps.</summary>
public sealed class GuidePage : Page
{
    public const int Steps = 5;

    public Button? closeButton;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SettingPopup.Wire(closeButton, () => Hide(Array.Empty<object>()));
    }

    public static GuidePage Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var (root, close) = ScreenFrames.Page(parent, "GuidePage", "Guide_Title");
            string[] cars = { "img_car_1", "img_car_2", "img_car_5", "img_car_8", "img_car_12" };
            for (var i = 0; i < Steps; i++)
            {
                var card = ScreenFrames.At(root, "Step" + (i + 1), 540, 170 + i * 470, 980, 290, RectTransform.DesignSize);
                UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, UIStyle.PanelFill, 40, 8);
                var picture = ScreenFrames.At(card, "Picture", 150, 145, 220, 180, new Vector2(980, 290))
                    .AddComponent(new Image { PreserveAspect = true });
                picture.Sprite = Zorvani.Core.Utils.GetSpriteFromAtlas(cars[i], "Car");
                var text = ScreenFrames.At(card, "Text", 620, 145, 660, 250, new Vector2(980, 290));
                UIStyle.Label(text, "", 40, UIStyle.Ink, TextAlign.MiddleLeft, "Guide_" + (i + 1), wrap: true);
            }
            var page = root.AddComponent(new GuidePage { closeButton = close });
            root.SetActive(false);
            return page;
        });
    }
}

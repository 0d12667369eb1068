/*
 * Shows a scrolling list of illustrated steps that Build lays out once and the page never changes
 * afterwards. Each step is a card with a car picture and a wrapped text whose term is numbered
 * from 1, Guide_1 to Guide_5. The only behaviour is the close button, wired on the first frame.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Settings;

/// <summary>How the game is played, as a page of illustrated steps.</summary>
public sealed class GuidePage : Page
{
    /// <summary>
    /// Must not exceed the number of sprite names in Build, which are indexed by step; each step
    /// also needs its own Guide_ term.
    /// </summary>
    public const int Steps = 5;

    private const float CardHeight = 320;

    public Button? closeButton;
    public ScrollRect? steps;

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
            // The steps scroll under the top bar, so none covers the back button and the last one can be reached.
            var listTop = ScreenFrames.BarHeight + 20;
            // What remains below the bar after a gap of 20 above and 30 beneath; the list is
            // placed by its centre, hence the half height added below.
            var listHeight = RectTransform.DesignSize.Y - listTop - 30;
            var (scroll, content) = ScreenFrames.List(root, "Steps", 540, listTop + listHeight / 2, 1020, listHeight,
                RectTransform.DesignSize, spacing: 30);
            for (var i = 0; i < Steps; i++)
            {
                var card = content.CreateChild("Step" + (i + 1));
                card.AddComponent(new LayoutElement { PreferredHeight = CardHeight });
                UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, UIStyle.PanelFill, 40, 8);
                // In a card 996 wide the picture spans 40 to 260 and the text 300 to 960, which
                // leaves a gap of 40 between them.
                var picture = ScreenFrames.At(card, "Picture", 150, CardHeight / 2, 220, 180, new Vector2(996, CardHeight))
                    .AddComponent(new Image { PreserveAspect = true });
                picture.Sprite = Zorvani.Core.Utils.GetSpriteFromAtlas(cars[i], "Car");
                var text = ScreenFrames.At(card, "Text", 630, CardHeight / 2, 660, CardHeight - 40, new Vector2(996, CardHeight));
                UIStyle.Label(text, "", 40, UIStyle.Ink, TextAlign.MiddleLeft, "Guide_" + (i + 1), wrap: true);
            }
            var page = root.AddComponent(new GuidePage { closeButton = close, steps = scroll });
            root.SetActive(false);
            return page;
        });
    }
}

/*
 * Shows a won car part as a picture chosen by number, above a fixed line of text. Build hides the
 * two decorations for good: their nodes are not handed to the popup, so the base class cannot
 * switch them on.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>Shows a rare-car part. Arguments: [part picture number (int, the server's part type + 1)].</summary>
public sealed class ProbRewardPopup : RewardPopup
{
    public Image? probImage;

    public static ProbRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(ProbRewardPopup), UIStyle.Ink);
        f.Box.SetActive(false);
        f.Prob.SetActive(false);
        var image = f.Picture.AddComponent(new Image { PreserveAspect = true });
        f.Amount.SceneObject.AddComponent(new Engine.Localisation.LocalizedText()).Term = "Reward_Part";
        return Finish(f.Layout, new ProbRewardPopup { probImage = image, closeButton = f.Close });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        // A missing or non-numeric argument becomes 0, so 3 asks for "img_parts_3" and an empty
        // array for "img_parts_0".
        var name = "img_parts_" + ToInt(Arg(args, 0)).ToString(CultureInfo.InvariantCulture);
        if (Utils.GetSpriteFromAtlas(name, "Parts") is { } sprite)
        {
            if (probImage is not null)
            {
                probImage.Sprite = sprite;
            }
        }
        else
        {
            // The image keeps its earlier sprite here, so a failed lookup can leave the last part
            // on view.
            Utils.Log("无法从Sprite Atlas加载图片: " + name, Utils.LogType.Error);
        }
    }

    public override void OnCloseButtonClick() => Close("Item");
}

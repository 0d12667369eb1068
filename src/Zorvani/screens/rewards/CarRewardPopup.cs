/*
 * Displays a won car by its level. Build wires the frame's parts into the popup, swapping the
 * amount line for a localized term. Show then reads the level, ad money and decorations by
 * position and derives both the car's name and its picture from the level. Closing plays a money
 * effect only when ad money came along.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Shows a car the caller has already placed on the board.
/// Arguments: [car level (int, what AddNewCar returned), ad money (double, optional), decorations (any, optional)].
/// </summary>
public sealed class CarRewardPopup : RewardPopup
{
    public LocalizedText? carLevelText;
    public Image? carImage;
    public int carLevel;

    public static CarRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(CarRewardPopup), UIStyle.Ink);
        var image = f.Picture.AddComponent(new Image { PreserveAspect = true });
        var term = f.Amount.SceneObject.GetComponent<LocalizedText>() ?? f.Amount.SceneObject.AddComponent(new LocalizedText());
        return Finish(f.Layout, new CarRewardPopup { carLevelText = term, carImage = image, closeButton = f.Close, zelkoBoxNode = f.Box, probNode = f.Prob });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        // No amount text is passed, because the localized term set below drives the amount line.
        ResetView(null);
        carLevel = ToInt(Arg(args, 0));
        adMoney = ToDouble(Arg(args, 1));
        ShowDecorations(args, 2);
        var level = carLevel.ToString(CultureInfo.InvariantCulture);
        if (carLevelText is not null)
        {
            carLevelText.Term = "CAR_" + level;
        }
        // Level 12 looks up "img_car_12"; if the atlas has no such sprite, the image keeps the one
        // it had.
        if (carImage is not null && Utils.GetSpriteFromAtlas("img_car_" + level, "Car") is { } sprite)
        {
            carImage.Sprite = sprite;
        }
    }

    public override void OnCloseButtonClick()
    {
        if (adMoney > 0)
        {
            UIManager.ExistingInstance?.ShowMoneyEffect(ClosePosition, adMoney, false);
        }
        Close("Item");
    }
}

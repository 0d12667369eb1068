/*
 * Shows one owned rare car on a showroom spot and opens its detail on a tap. Build makes an empty
 * spot, PlayerRarePage finds it by name and calls InitItem with the car's record, and the tap
 * handler passes on what InitItem stored.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;

namespace Zorvani.Screens.RareCar;

/// <summary>A showroom spot: one owned rare car with its count; a tap opens its detail.</summary>
public sealed class PlayerRareItem : Component
{
    public LocalizedText? carNameText;
    public Text? amountText;
    public Image? carImage;
    public Button? detailButton;
    public ZelkoUserRareCarResDto? playerRareCar;
    public ZelkoUserRareCarListResDto? userAllRareCarList;

    private bool wired;

    /// <summary>
    /// Build assigns detailButton only after attaching the component, so the handler is connected
    /// at the first frame, when the field is set.
    /// </summary>
    protected override void OnFirstFrame() => PopupFrame.Wire(ref wired, (detailButton, OnDetailButtonClick));

    public void InitItem(ZelkoUserRareCarResDto rareCar, ZelkoUserRareCarListResDto userAllRareCarList)
    {
        playerRareCar = rareCar;
        // The full list is kept beside the single record because the detail popup is opened with
        // both.
        this.userAllRareCarList = userAllRareCarList;
        if (carNameText is not null)
        {
            // The car's name is set as a translation term, not as finished text.
            carNameText.Term = rareCar.RareCarName ?? "";
        }
        if (amountText is not null)
        {
            amountText.Content = (rareCar.RareCarCount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        // The sprite name comes from the car's name: "rareCar_3" asks for "img_rareCar_3" in the
        // "RareCar" group.
        UIDraw.SetSprite(carImage, "img_" + rareCar.RareCarName, "RareCar");
    }

    /// <summary>
    /// Relies on InitItem having run, since the exclamation marks check nothing at run time;
    /// PlayerRarePage calls it whenever it activates a spot.
    /// </summary>
    public void OnDetailButtonClick() =>
        UIManager.Instance.ShowPopup<RareCarDetailPopup>(new object[] { playerRareCar!, userAllRareCarList! });

    /// <summary>A spot named "ShowroomCell_" + its number: a plinth with the car, its name and a count badge.</summary>
    public static PlayerRareItem Build(SceneObject parent, int number, Vector2 size)
    {
        // The name is a lookup key: PlayerRarePage compares it with the same prefix plus the
        // number in the car's name, so a spot named otherwise would never receive its car.
        var spot = parent.CreateChild(PlayerRarePage.SpotPrefix + number.ToString(CultureInfo.InvariantCulture));
        spot.Transform.SizeDelta = size;
        // The face takes the raycasts and is also the button's target graphic, which makes the
        // whole spot the tap area.
        var face = UIStyle.Rounded(spot, ScreenLayout.Cell, 30, raycast: true);
        UIStyle.Rounded(ScreenLayout.Place(spot, "Plinth", size.X / 2, size.Y * 0.55f, size.X - 30, 40, size), new Color(214, 196, 170), 20);
        // For a spot 236 by 300 the car spans 39 to 189 down and the plinth 145 to 185, so the
        // car's lower part overlaps the plinth and appears to stand on it.
        var image = ScreenLayout.Place(spot, "Car", size.X / 2, size.Y * 0.38f, size.X - 40, size.Y * 0.5f, size).AddComponent(new Image { PreserveAspect = true });
        var name = UIStyle.Label(ScreenLayout.Place(spot, "Name", size.X / 2, size.Y * 0.82f, size.X - 16, 60, size), "", 28, UIStyle.Ink, term: "", wrap: true);
        var badge = ScreenLayout.Place(spot, "Count", size.X - 36, 34, 60, 48, size);
        UIStyle.Rounded(badge, UIStyle.Cancel, 22);
        var count = UIStyle.Label(badge, "0", 30, Color.White);
        var item = spot.AddComponent(new PlayerRareItem { carNameText = name.GetComponent<LocalizedText>(), amountText = count, carImage = image });
        item.detailButton = spot.AddComponent(new Button { TargetGraphic = face });
        return item;
    }
}

/*
 * Drives one card of the car collection. Template builds the card and links its nodes to the
 * component, InitItem fills it for a level car or a rare car and stores what it was given, and a
 * tap hands those stored values to CarDetailPopup. InitItem therefore has to run before a tap can
 * open the right detail.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;

namespace Zorvani.Screens.Collection;

/// <summary>One entry of the car collection: a level car or a rare car, unlocked or locked; a tap opens its detail.</summary>
public sealed class CarportItem : Component
{
    public SceneObject? lockNode;
    public LocalizedText? carNameText;
    public Image? carImage;
    public LocalizedText? carLevelNode;
    public SceneObject? levelNode;
    public Button? selectButton;
    public CarDto? carData;
    public int currentLevel;
    public ZelkoRareCarInfoResDto? rareCarInfo;
    public bool hasRareCar;

    private bool wired;

    /// <summary>
    /// selectButton is read at this moment; Template sets it right after adding the component,
    /// ahead of the first frame.
    /// </summary>
    protected override void OnFirstFrame() => PopupFrame.Wire(ref wired, (selectButton, OnSelectButtonClick));

    public void InitItem(int level, CarDto? carDto, ZelkoRareCarInfoResDto? rareCar, bool owned)
    {
        currentLevel = level;
        carData = carDto;
        rareCarInfo = rareCar;
        hasRareCar = owned;
        // A non-null CarDto makes this a level car. Both branches set the lock, name, level tag
        // and picture, so a card can be filled again with the other kind.
        if (carDto is not null)
        {
            // Locked only above the reached level: with a maximum of 5, level 5 is open and level
            // 6 is veiled. Name and picture are still set and lie under the veil.
            lockNode?.SetActive(UserDataManager.Instance.playerCarMaxLevel.Value < level);
            SetTerm(carNameText, carDto.Name);
            carLevelNode?.SetParameter("NUM", level.ToString(CultureInfo.InvariantCulture));
            // Switched on explicitly, since a rare car shown earlier on this card would have
            // hidden it.
            carLevelNode?.SceneObject.SetActive(true);
            levelNode?.SetActive(true);
            UIDraw.SetSprite(carImage, "img_car_" + level.ToString(CultureInfo.InvariantCulture), "Car");
            return;
        }
        lockNode?.SetActive(!owned);
        // Without rare-car data the name becomes empty and the sprite name below is just "img_".
        SetTerm(carNameText, rareCar?.Name);
        carLevelNode?.SceneObject.SetActive(false);
        levelNode?.SetActive(false);
        UIDraw.SetSprite(carImage, "img_" + rareCar?.Name, "RareCar");
    }

    /// <summary>
    /// The order must match what CarDetailPopup.StartFill reads by position. For each entry one of
    /// the two data objects may be null; the exclamation marks only quiet the compiler, and the
    /// null is passed on.
    /// </summary>
    public void OnSelectButtonClick() =>
        UIManager.Instance.ShowPopup<CarDetailPopup>(new object[] { currentLevel, carData!, rareCarInfo!, hasRareCar });

    /// <summary>
    /// A null term is stored as an empty text, so a reused label does not keep the name it had
    /// before. A missing label is ignored.
    /// </summary>
    internal static void SetTerm(LocalizedText? text, string? term)
    {
        if (text is not null)
        {
            text.Term = term ?? "";
        }
    }

    /// <summary>The entry template: a card with the picture, the name, the level tag and a lock veil over it all.</summary>
    public static SceneTemplate Template() => new("CarportItem", parent =>
    {
        var size = new Vector2(300, 300);
        var card = parent.CreateChild("CarportItem");
        card.Transform.SizeDelta = size;
        // The face accepts raycasts because it is the button's target graphic and has to catch the
        // tap.
        var face = UIStyle.Rounded(card, ScreenLayout.Cell, 36, raycast: true);
        var image = ScreenLayout.Place(card, "Car", 150, 130, 240, 170, size).AddComponent(new Image { PreserveAspect = true });
        // The empty term binds the label, which gives the GetComponent call below a LocalizedText
        // to find.
        var name = UIStyle.Label(ScreenLayout.Place(card, "Name", 150, 250, 280, 70, size), "", 34, UIStyle.Ink, term: "", wrap: true);
        var level = ScreenLayout.Place(card, "Level", 70, 38, 120, 52, size);
        UIStyle.Rounded(level, UIStyle.Accent, 24);
        var levelText = UIStyle.Label(level, "", 30, Color.White, term: "Carport_Level");
        // Added after the picture, name and level so that it lies over them.
        var veil = UIStyle.Fill(card, "Lock");
        UIStyle.Rounded(veil, ScreenLayout.Locked, 36);
        var padlock = ScreenLayout.Place(veil, "Padlock", 150, 140, 90, 100, size);
        // A side of 60 with radius 30 makes a disc covering 0 to 60 from the top; the lock body
        // covers 33 to 99 and, added later, hides its lower part.
        UIStyle.Rounded(ScreenLayout.Place(padlock, "Shackle", 45, 30, 60, 60, new Vector2(90, 100)), new Color(220, 220, 230), 30);
        UIStyle.Rounded(ScreenLayout.Place(padlock, "Body", 45, 66, 90, 66, new Vector2(90, 100)), new Color(255, 204, 64), 14);
        var item = card.AddComponent(new CarportItem
        {
            lockNode = veil,
            carNameText = name.GetComponent<LocalizedText>(),
            carImage = image,
            carLevelNode = levelText.GetComponent<LocalizedText>(),
            levelNode = level,
        });
        item.selectButton = card.AddComponent(new Button { TargetGraphic = face });
        return card;
    });
}

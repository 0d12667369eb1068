/*
 * Fills and builds one row of the rare-car rules list. Template lays out the picture and three
 * text lines and puts the component on the row; RareCarRulePage instantiates it per catalogue
 * entry and calls InitItem, which sets the terms, the picture and, when one is known, the bonus
 * amount.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;

namespace Zorvani.Screens.RareCar;

/// <summary>One row of the rules page: a rare-car kind with its bonus, where it comes from and its picture.</summary>
public sealed class RareCarRuleItem : Component
{
    public LocalizedText? carNameText;
    public LocalizedText? bonusText;
    public LocalizedText? obtainText;
    public Image? carImage;

    public void InitItem(ZelkoRareCarInfoResDto info, ZelkoRareCarBonusListResDto? bonusTable)
    {
        SetTerm(carNameText, info.Name);
        SetTerm(bonusText, info.BonusText);
        SetTerm(obtainText, info.SourceText);
        UIDraw.SetSprite(carImage, "img_" + info.Name, "RareCar");
        // The amount comes after the terms because it fills NUM inside the bonus text. Without a
        // bonus table or a finite amount the row still shows, with NUM not set here.
        if (RareCarBonus.Amount(bonusTable, info.Name) is { } amount)
        {
            bonusText?.SetParameter("NUM", Utils.Cash(amount));
        }
    }

    private static void SetTerm(LocalizedText? text, string? term)
    {
        if (text is not null)
        {
            // A missing term empties the text, so the row cannot keep what it showed before.
            text.Term = term ?? "";
        }
    }

    /// <summary>The row template: the picture at the left, the name, bonus and source lines beside it.</summary>
    public static SceneTemplate Template() => new("RareCarRuleItem", parent =>
    {
        var size = new Vector2(980, 220);
        var row = parent.CreateChild("RareCarRuleItem");
        row.Transform.SizeDelta = size;
        row.AddComponent(new LayoutElement { PreferredHeight = size.Y });
        UIStyle.Rounded(row, ScreenLayout.Cell, 40);
        var picture = ScreenLayout.Place(row, "Picture", 150, 110, 240, 180, size);
        UIStyle.Rounded(picture, new Color(246, 226, 190), 30);
        var image = UIStyle.Fill(picture, "Image", 12).AddComponent(new Image { PreserveAspect = true });
        // Each line is 640 wide around x 630, so it runs from 310 to 950. The picture ends at 150
        // + 120 = 270, which leaves a gap of 40.
        Text Line(string name, float y, float fontSize, Color color) =>
            UIStyle.Label(ScreenLayout.Place(row, name, 630, y, 640, 60, size), "", fontSize, color, TextAlign.MiddleLeft, "", wrap: true);
        var carName = Line("Name", 50, 44, UIStyle.Ink);
        var bonus = Line("Bonus", 115, 36, new Color(44, 128, 56));
        var source = Line("Source", 178, 32, UIStyle.SoftInk);
        return row.AddComponent(new RareCarRuleItem
        {
            carNameText = carName.GetComponent<LocalizedText>(),
            bonusText = bonus.GetComponent<LocalizedText>(),
            obtainText = source.GetComponent<LocalizedText>(),
            carImage = image,
        }).SceneObject;
    });
}

/*
 * Shows one part kind as either owned or missing, driven wholly by the type key and count passed
 * to InitChestItem. Build creates the nodes once, and InitChestItem can then be called repeatedly
 * to switch the same cell between its two looks.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Chest;

/// <summary>One part cell of the chest page: the part picture, owned or greyed, and how many the player holds.</summary>
public sealed class ChestItem : Component
{
    public Image? iconImage;
    public Image? disableImage;
    public Text? countText;
    public SceneObject? noneNode;
    public SceneObject? countNode;

    public void InitChestItem(string type, int count)
    {
        // Zero shows the "none" mark, and a positive count shows the badge and the coloured
        // picture. A negative count would show neither, so callers pass zero or more.
        noneNode?.SetActive(count == 0);
        countNode?.SetActive(count > 0);
        if (countText is not null)
        {
            countText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
        iconImage?.SceneObject.SetActive(count > 0);
        if (GroupRewardItem.PartNumber(type) is not { } number)
        {
            // A key that is no number leaves the pictures as they were, but the count and marks
            // above are already updated.
            return;
        }
        // Type "2" gives number 3 and so the sprite img_parts_3.
        var name = "img_parts_" + number.ToString(CultureInfo.InvariantCulture);
        UIDraw.SetSprite(iconImage, name, "Parts");
        // The greyed picture copies the icon's sprite, so the icon must be set first, even when
        // its node is inactive at count 0.
        if (iconImage?.Sprite is { } sprite && disableImage is not null)
        {
            disableImage.Sprite = sprite;
        }
    }

    /// <summary>A cell (a rounded card with the greyed part under the owned one, a count badge and a "none" mark).</summary>
    public static ChestItem Build(SceneObject parent, string name, Vector2 size)
    {
        var cell = parent.CreateChild(name);
        cell.Transform.SizeDelta = size;
        UIStyle.Rounded(cell, ScreenLayout.Cell, 30);
        var disable = UIStyle.Fill(cell, "Disable", 22).AddComponent(new Image { PreserveAspect = true, Color = new Color(90, 90, 100, 120) });
        var icon = UIStyle.Fill(cell, "Icon", 22).AddComponent(new Image { PreserveAspect = true });
        var badge = ScreenLayout.Place(cell, "Count", size.X - 34, 34, 64, 52, size);
        UIStyle.Rounded(badge, UIStyle.Confirm, 24);
        var count = UIStyle.Label(badge, "0", 34, Color.White);
        var none = ScreenLayout.Place(cell, "None", size.X / 2, size.Y - 26, size.X - 20, 40, size);
        UIStyle.Label(none, "", 28, UIStyle.SoftInk, term: "Chest_PartNone");
        return cell.AddComponent(new ChestItem { iconImage = icon, disableImage = disable, countText = count, countNode = badge, noneNode = none });
    }
}

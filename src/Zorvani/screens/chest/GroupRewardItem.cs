/*
 * Turns one group of chest results into a row with one icon and one amount text. Template builds
 * the row with all five icon nodes stacked in the same place, and InitItem then activates the one
 * that fits the result. PartNumber is the common conversion from server part keys to picture
 * numbers, also used by the chest page and its cells.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Chest;

/// <summary>One row of the group reward popup: the icon of its kind and the group's amount.</summary>
public sealed class GroupRewardItem : Component
{
    public SceneObject? diamondNode;
    public SceneObject? goldNode;
    public SceneObject? moneyNode;
    public SceneObject? carNode;
    public SceneObject? rareCarPartNode;
    public Text? amountText;

    /// <summary>Fills the row from the first result of a group and the group's amount.</summary>
    public void InitItem(ZelkoChestOpenItemResDto reward, double amount)
    {
        // All icons go off first, since they overlap and a row filled before would otherwise show
        // two.
        foreach (var node in new[] { diamondNode, goldNode, moneyNode, carNode, rareCarPartNode })
        {
            node?.SetActive(false);
        }
        var type = reward.Type;
        // Cars read as a count, such as "x3", and everything else as a gain with "+".
        var prefix = type == ZelkoChestOpenItemResDto.TypeEnum.Car ? "x" : "+";
        var symbol = type is ZelkoChestOpenItemResDto.TypeEnum.Gold or ZelkoChestOpenItemResDto.TypeEnum.Car ? "" : Utils.GetCurrencySymbol();
        var text = prefix + symbol + Utils.FormatDouble(amount);
        if (type == ZelkoChestOpenItemResDto.TypeEnum.Gold)
        {
            // Replaces the text built above: gold shows the sum worked out from the car price, in
            // short number form, not the raw amount.
            text = "+" + BigNumberFormatter.Format(RewardGrant.Gold(amount, GameInfo.Instance.GetCarPrice()));
        }
        if (amountText is not null)
        {
            amountText.Content = text;
        }
        // Only an explicit true marks a part; null counts as an ordinary reward. A type without
        // its own icon falls back to gold.
        if (reward.Success != true)
        {
            (type switch
            {
                ZelkoChestOpenItemResDto.TypeEnum.Diamond => diamondNode,
                ZelkoChestOpenItemResDto.TypeEnum.Money => moneyNode,
                ZelkoChestOpenItemResDto.TypeEnum.Car => carNode,
                _ => goldNode,
            })?.SetActive(true);
            return;
        }
        Utils.Log("reward.PartType: " + reward.PartType, Utils.LogType.Info);
        rareCarPartNode?.SetActive(true);
        // Key "2" loads img_parts_3. A key that is empty, negative or not a number keeps the
        // node's present picture, and int.MaxValue is refused because adding one would overflow.
        if (PartNumber(reward.PartType) is { } number)
        {
            UIDraw.SetSprite(rareCarPartNode?.GetComponent<Image>(), "img_parts_" + number.ToString(CultureInfo.InvariantCulture), "Parts");
        }
    }

    /// <summary>The picture and reward number of a part key ("0" gives 1), or none for a key that is no number.</summary>
    public static int? PartNumber(string? partType) =>
        int.TryParse(partType, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < int.MaxValue ? n + 1 : null;

    /// <summary>The row template: a rounded strip with the five icons at the left and the amount beside them.</summary>
    public static SceneTemplate Template() => new("GroupRewardItem", parent =>
    {
        var row = parent.CreateChild("GroupRewardItem");
        row.Transform.SizeDelta = new Vector2(680, 120);
        // Gives the surrounding layout the same height as the row's own size.
        row.AddComponent(new LayoutElement { PreferredHeight = 120 });
        UIStyle.Rounded(row, new Color(255, 236, 200), 40);
        var space = new Vector2(680, 120);
        SceneObject Icon(string name, Color color, float radius)
        {
            // Every icon shares the centre 90, 60. A radius of 45 on a 90 box draws a circle,
            // while 18 gives a rounded square.
            var node = ScreenLayout.Place(row, name, 90, 60, 90, 90, space);
            UIStyle.Rounded(node, color, radius);
            return node;
        }
        var item = new GroupRewardItem
        {
            goldNode = Icon("Gold", new Color(255, 204, 64), 45),
            diamondNode = Icon("Diamond", new Color(110, 200, 255), 18),
            moneyNode = Icon("Money", new Color(96, 200, 110), 45),
            carNode = ScreenLayout.Place(row, "Car", 90, 60, 110, 80, space),
            rareCarPartNode = ScreenLayout.Place(row, "Part", 90, 60, 90, 90, space),
        };
        // The car picture is fixed for all car rows; the part image stays without a sprite until
        // InitItem picks one.
        item.carNode.AddComponent(new Image { PreserveAspect = true, Sprite = Utils.GetSpriteFromAtlas("img_car_1", "Car") });
        item.rareCarPartNode.AddComponent(new Image { PreserveAspect = true });
        item.amountText = UIStyle.Label(ScreenLayout.Place(row, "Amount", 420, 60, 440, 100, space), "", 54, UIStyle.Ink, TextAlign.MiddleLeft);
        row.AddComponent(item);
        return row;
    });
}

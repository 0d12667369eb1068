/*
 * Presents one wheel reward as an icon, an amount and an availability state. InitItem may run
 * again on the same slot: it first hides all ten icons, then picks a coloured and a greyed one by
 * reward type and writes the amount in that type's format. WheelPage calls it when it fills the
 * page, reads GetPostionAvailable to choose the slots its marquee visits, and moves the highlight
 * with ShowSelect.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;

namespace Zorvani.Screens.Wheel;

/// <summary>One slot of the wheel: the icon and amount of its reward, greyed once drawn today, and the marquee highlight.</summary>
public sealed class WheelItem : Component
{
    /// <summary>
    /// Smallest money amount shown with the large icon: 100 gets it, 99.99 does not, and a missing
    /// amount compares as false and gets the small one.
    /// </summary>
    public const double LargeMoney = 100;

    public SceneObject? iconDiamonImage;
    public SceneObject? iconMoneyImage;
    public SceneObject? iconGoldImage;
    public SceneObject? iconLargeMoneyImage;
    public SceneObject? iconRareCarImage;
    public SceneObject? iconDisableDiamonImage;
    public SceneObject? iconDiableMoneyImage;
    public SceneObject? iconDisableGoldImage;
    public SceneObject? iconDisableLargeMoneyImage;
    public SceneObject? iconDisableRareCarImage;
    public Text? amountText;
    public SceneObject? disableNode;
    public SceneObject? selectedNode;
    public int rewardPostion;
    public ZelkoWheelReward? wheelReward;
    public bool isAvailable;

    /// <summary>The icon shown for the reward, for tests and the look.</summary>
    public SceneObject? ShownIcon { get; private set; }

    public void InitItem(ZelkoWheelReward reward, bool available)
    {
        wheelReward = reward;
        rewardPostion = reward.Pos ?? 0;
        isAvailable = available;
        disableNode?.SetActive(!available);
        // A slot is reused for other rewards and states, so whatever icon an earlier call left on
        // has to go first.
        foreach (var icon in new[]
        {
            iconDiamonImage, iconMoneyImage, iconGoldImage, iconLargeMoneyImage, iconRareCarImage, iconDisableDiamonImage,
            iconDiableMoneyImage, iconDisableGoldImage, iconDisableLargeMoneyImage, iconDisableRareCarImage,
        })
        {
            icon?.SetActive(false);
        }
        SceneObject? shown;
        SceneObject? greyed;
        string amount;
        switch (reward.Type)
        {
            case ZelkoWheelReward.TypeEnum.Money:
                var large = reward.Amount >= LargeMoney;
                shown = large ? iconLargeMoneyImage : iconMoneyImage;
                greyed = large ? iconDisableLargeMoneyImage : iconDiableMoneyImage;
                amount = "+" + Number(reward.Amount);
                break;
            case ZelkoWheelReward.TypeEnum.Diamond:
                shown = iconDiamonImage;
                greyed = iconDisableDiamonImage;
                amount = "+" + Number(reward.Amount);
                break;
            case ZelkoWheelReward.TypeEnum.Car:
                shown = iconRareCarImage;
                greyed = iconDisableRareCarImage;
                // The probability is stored in tenths of a percent: 25 is shown as "2.5%". The
                // invariant culture keeps the point as decimal sign in every language.
                amount = (reward.RareCarProb is { } p ? ((float)(p / 10f)).ToString(CultureInfo.InvariantCulture) : "") + "%";
                break;
            // Takes gold and also any type without a case of its own, a missing one included.
            default:
                shown = iconGoldImage;
                greyed = iconDisableGoldImage;
                amount = "+" + BigNumberFormatter.Format(Gold(reward.Amount ?? 0));
                break;
        }
        shown?.SetActive(true);
        // The greyed icon is added to the coloured one, not swapped for it, so ShownIcon is the
        // coloured one in both states.
        if (!available)
        {
            greyed?.SetActive(true);
        }
        ShownIcon = shown;
        if (amountText.Live() is { } text)
        {
            text.Content = amount;
        }
    }

    public void ShowSelect(bool show)
    {
        selectedNode?.SetActive(show);
        if (show)
        {
            // Plays on highlighting only, which gives one sound per marquee move although each
            // move also switches a slot off.
            AudioManager.Instance.PlaySFX("Pop");
        }
    }

    public bool GetPostionAvailable() => isAvailable;

    /// <summary>
    /// The amount counts car prices, so the gold shown depends on the current car price at the time
    /// of InitItem; an amount that cannot be converted shows as 0.
    /// </summary>
    private static BigInteger Gold(double prices) =>
        RewardAmount.TryGold(RewardAmount.Text(prices), GameInfo.Instance.GetCarPrice(), out var gold) ? gold : BigInteger.Zero;

    private static string Number(double? value) => value is { } v ? v.ToString(CultureInfo.InvariantCulture) : "";
}

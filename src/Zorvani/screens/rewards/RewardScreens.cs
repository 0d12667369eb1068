using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Builds the gift and reward popups into the scene and registers them with the screen registry; as a component
/// it opens the rare-car and merge-task reward popups for the services.
/// </summary>
public sealed class RewardScreens : Component, IRewardPopups
{
    /// <summary>The popups built, for the screen registry.</summary>
    public IReadOnlyList<Popup> Popups { get; private set; } = Array.Empty<Popup>();

    /// <summary>
    /// Builds every popup (hidden) under <paramref name="parent"/>, the reward popups above the gift popups; the
    /// caller registers <see cref="Popups"/> with the screen registry.
    /// </summary>
    public static RewardScreens Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            Popup[] popups =
            {
                GoldGiftPopup.Build(parent), DiamondGiftPopup.Build(parent), SuperGiftPopup.Build(parent),
                SurpriseGiftPopup.Build(parent), FlyGiftPopup.Build(parent), EventGiftPopup.Build(parent),
                GoldRewardPopup.Build(parent), DiamondRewardPopup.Build(parent), MoneyRewardPopup.Build(parent),
                CarRewardPopup.Build(parent), ProbRewardPopup.Build(parent), RareCarRewardPopup.Build(parent),
                TaskRewardPopup.Build(parent),
            };
            return parent.AddComponent(new RewardScreens { Popups = popups });
        });
    }

    public void ShowRareCarReward(string rareCarName) =>
        UIManager.ExistingInstance?.ShowPopup<RareCarRewardPopup>(new object[] { rareCarName });

    public void ShowTaskReward(double reward) => UIManager.ExistingInstance?.ShowPopup<TaskRewardPopup>(new object[] { reward });
}

using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Screens;

/// <summary>
/// Stand-ins for the reward popups, found by their class names before any other popup of the name, each recording
/// what it was opened with into one log in opening order.
/// </summary>
public sealed class RewardPopupFakes
{
    public RewardPopupFakes(SceneObject parent, UIManager ui)
    {
        Popup[] fakes =
        {
            new DiamondRewardPopup { Log = Shown }, new MoneyRewardPopup { Log = Shown },
            new GoldRewardPopup { Log = Shown }, new CarRewardPopup { Log = Shown },
        };
        foreach (var fake in fakes)
        {
            var node = parent.CreateChild(fake.GetType().Name);
            node.AddComponent(fake);
            node.SetActive(false);
            ui.popups.Insert(0, fake);
        }
    }

    /// <summary>Each opening as the popup's name and its first argument.</summary>
    public List<(string Popup, object? Amount)> Shown { get; } = new();

    public abstract class Recording : Popup
    {
        public List<(string, object?)> Log { get; init; } = new();

        public override void Show(object[] args)
        {
            base.Show(args);
            Log.Add((GetType().Name, args.Length > 0 ? args[0] : null));
        }
    }

    public sealed class DiamondRewardPopup : Recording;

    public sealed class MoneyRewardPopup : Recording;

    public sealed class GoldRewardPopup : Recording;

    public sealed class CarRewardPopup : Recording;
}

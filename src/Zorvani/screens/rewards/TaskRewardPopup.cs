using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Shows the merge-task diamonds; they are added to the balance when the popup closes. A second reward shown
/// before the close adds to the first, so both are credited. Arguments: [diamonds (double)].
/// </summary>
public sealed class TaskRewardPopup : RewardPopup
{
    public Text? rewardText;
    /// <summary>The diamonds the next close credits.</summary>
    public double diamond;

    public static TaskRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(TaskRewardPopup), UIStyle.GemInk);
        f.Box.SetActive(false);
        f.Prob.SetActive(false);
        GiftBoxArt.Token(f.Picture, GiftBoxArt.Gem, GiftBoxArt.GemRim);
        return Finish(f.Layout, new TaskRewardPopup { rewardText = f.Amount, closeButton = f.Close });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        var pending = IsVisible() ? diamond : 0;
        base.Show(args);
        AudioManager.Instance.PlaySFX("Cash");
        diamond = pending + ToDouble(Arg(args, 0));
        SetText(rewardText, Currency(diamond));
    }

    public override void OnCloseButtonClick()
    {
        var credit = diamond;
        diamond = 0;
        UserDataManager.Instance.userDiamond.Value += credit;
        UIManager.ExistingInstance?.ShowDiamondEffect(ClosePosition, credit, true);
        Close("Cash");
    }
}

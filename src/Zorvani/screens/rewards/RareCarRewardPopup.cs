using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Shows a rare car won and records it: the cabinet badge always, and for a car not owned yet one more kind,
/// the name in the unlocked list and the cabinet button. Arguments: [rare car name (string, also its term)].
/// </summary>
public sealed class RareCarRewardPopup : RewardPopup
{
    public Image? carImage;
    public LocalizedText? carNameText;

    // Names recorded while the user record is not loaded yet, so a second showing counts nothing.
    private readonly HashSet<string> recordedWithoutUser = new(StringComparer.Ordinal);

    public static RareCarRewardPopup Build(SceneObject parent)
    {
        var f = Frame(parent, nameof(RareCarRewardPopup), UIStyle.Ink);
        f.Box.SetActive(false);
        f.Prob.SetActive(false);
        var image = f.Picture.AddComponent(new Image { PreserveAspect = true });
        var name = f.Amount.SceneObject.AddComponent(new LocalizedText());
        return Finish(f.Layout, new RareCarRewardPopup { carImage = image, carNameText = name, closeButton = f.Close });
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        var name = Arg(args, 0) as string ?? "";
        var user = UserDataManager.Instance;
        user.cabinetTip.Value = true;
        if (carNameText is not null)
        {
            carNameText.Term = name;
        }
        var spriteName = "img_" + name;
        if (Utils.GetSpriteFromAtlas(spriteName, "RareCar") is { } sprite)
        {
            if (carImage is not null)
            {
                carImage.Sprite = sprite;
            }
        }
        else
        {
            Utils.Log("无法从Sprite Atlas加载图片: " + spriteName, Utils.LogType.Error);
        }
        if (name.Length == 0 || !Record(name))
        {
            return;
        }
        user.playerCarKinds.Value += 1;
        Services.Board.GameButtonManager?.ShowCabinetButton(true);
    }

    public override void OnCloseButtonClick() => Close("Item");

    // True when the name was not in the unlocked list and is now.
    private bool Record(string name)
    {
        if (UserAPI.ExistingInstance?.userInfo is { } info)
        {
            info.UnlockRareCarList ??= new List<string?>();
            if (info.UnlockRareCarList.Contains(name))
            {
                return false;
            }
            info.UnlockRareCarList.Add(name);
            return true;
        }
        return recordedWithoutUser.Add(name);
    }
}

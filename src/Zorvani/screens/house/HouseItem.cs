using System.Globalization;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.House;

/// <summary>
/// One house: its picture, the merges counted out of those it needs, its money, its state (locked, claimable,
/// finished) and whether it is the current house. Its use marker follows the current house for the life of the
/// row only, so rows destroyed by a later opening hear nothing more.
/// </summary>
public sealed class HouseItem : Component
{
    public Image? iconImage;
    public LocalizedText? requiredComposeText;
    public Text? composeProgressText;
    public Image? composeProgressImage;
    public Text? rewardText;
    public SceneObject? lockNode;
    public SceneObject? claimNode;
    public SceneObject? finishNode;
    public Button? claimButton;
    public SceneObject? usingNode;
    public Button? usingButton;
    public int houseId;

    /// <summary>The page's callback: the pending money added and whether the current house changed.</summary>
    public Action<double, bool>? updateUI;

    protected override void OnFirstFrame()
    {
        if (claimButton is not null)
        {
            claimButton.OnClick += () => _ = Guarded(claimButton, OnClickClaimButton);
        }
        if (usingButton is not null)
        {
            usingButton.OnClick += OnClickChangeButton;
        }
        UserDataManager.Instance.houseLevel.Subscribe(ShowUsing).AddTo(this);
    }

    /// <summary>
    /// Fills the row for house <paramref name="index"/> from the player's house record and the house configuration
    /// held by the house service (without one the row asks nothing and offers nothing).
    /// </summary>
    public void InitUI(int index, ZelkoHouseRespDto houseInfo, Action<double, bool> updateUI)
    {
        houseId = index;
        ShowUsing(GameInfo.Instance.HouseLevel);
        this.updateUI = updateUI;
        var config = HouseAPI.Instance.HouseConfig;
        lockNode?.SetActive(false);
        claimNode?.SetActive(false);
        finishNode?.SetActive(false);

        var sprite = Utils.GetSpriteFromAtlas("house_" + (index + 1).ToString(CultureInfo.InvariantCulture), "House");
        if (sprite is null)
        {
            Utils.Log("无法从Sprite Atlas加载图片: img_house_{0}", Utils.LogType.Error, index);
        }
        else if (iconImage.Live() is { } icon)
        {
            icon.Sprite = sprite;
        }

        var required = config?.ReuireCompose is { } list && index < list.Count ? list[index] : null;
        var composed = houseInfo.ComposeTimes;
        var reached = composed is { } c && required is { } r && c >= r;
        var progress = reached ? required!.Value : composed ?? 0;
        var need = required ?? 0;
        Set(composeProgressText, progress.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
        if (composeProgressImage.Live() is { } fill)
        {
            fill.FillAmount = need == 0 ? 1 : Math.Clamp((float)progress / (required ?? 1), 0, 1);
        }
        var money = config?.Money is { } m && index < m.Count ? m[index] ?? 0 : 0;
        Set(rewardText, Utils.GetCurrencySymbol() + Utils.FormatDouble(money));
        requiredComposeText.Live()?.SetParameter("NUM", (need - progress).ToString(CultureInfo.InvariantCulture));

        var id = index.ToString(CultureInfo.InvariantCulture);
        if (houseInfo.ClaimedRewardIds?.Contains(id) == true)
        {
            finishNode?.SetActive(true);
        }
        else if (reached)
        {
            claimNode?.SetActive(true);
        }
        else
        {
            lockNode?.SetActive(true);
        }
    }

    public async Task OnClickClaimButton()
    {
        UIManager.Instance.ShowPage<LoadingPage>();
        ZelkoHouseClaimRespDto? answer;
        try
        {
            answer = await HouseAPI.Instance.ClaimReward(new ZelkoHouseClaimReqDto(houseId.ToString(CultureInfo.InvariantCulture)));
        }
        finally
        {
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
        if (answer is null || IsRemoved)
        {
            return;
        }
        lockNode?.SetActive(false);
        claimNode?.SetActive(false);
        finishNode?.SetActive(true);
        updateUI?.Invoke(answer.AddPendingMoney ?? 0, true);
        var info = GameInfo.Instance;
        info.HouseLevel = houseId;
        info.SaveGameData();
        UserDataManager.Instance.houseUnClaimedRewardCount.Value -= 1;
    }

    public void OnClickChangeButton()
    {
        var info = GameInfo.Instance;
        if (houseId == info.HouseLevel)
        {
            return;
        }
        updateUI?.Invoke(0, true);
        info.HouseLevel = houseId;
        info.SaveGameData();
    }

    private void ShowUsing(int current)
    {
        usingNode?.SetActive(current == houseId);
        usingButton.Live()?.SceneObject.SetActive(current != houseId);
    }

    // A claim runs once at a time: the page keeps its button disabled until the request has ended.
    private Task Guarded(Button button, Func<Task> action) =>
        SceneObject.GetComponentInParent<HousePage>() is { } housePage ? housePage.RunRowAction(button, action) : action();

    private static void Set(Text? text, string value)
    {
        if (text.Live() is { } t)
        {
            t.Content = value;
        }
    }
}

using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;

namespace Zorvani.Screens.CarService;

/// <summary>
/// Sells a grid car for its recycle gold. For a player whose highest car has reached the limit level, every
/// n-th recycle first asks for a rewarded video, and every n-th recycle grants a number of coming purchases at
/// the lowest level of their range. The rules come from the server's recycle configuration, with defaults.
/// </summary>
public sealed class RecyclePopup : Popup
{
    public Button? closeButton;
    public Button? startButton;
    public Text? recycleGoldText;
    /// <summary>Marks that this recycle needs a video; its active state also picks the video path.</summary>
    public SceneObject? adNode;
    public IGridCar? currentCarItem;

    public int limitLevel = 55;
    public int adInterval = 4;
    public int recoveryInterval = 4;
    public int refreshNum = 4;

    private bool wired;
    private int showing;
    // The car of this showing has been sold: a second earned video must not pay again.
    private bool recycled;

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>() is { } s && !(s is Component c && c.IsNone()) ? s : null;

    /// <summary>"Multiple of n": the remainder is 0; n = 0 only for a counter of 0.</summary>
    public static bool IsMultiple(int count, int n) => n == 0 ? count == 0 : count % n == 0;

    protected override void OnFirstFrame()
    {
        Initialize();
        PopupFrame.Wire(ref wired, (closeButton, OnClickClose), (startButton, OnClickStart));
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        Utils.Log("Show RecyclePopup : {0}", Utils.LogType.Info, args?.Length ?? 0);
        currentCarItem = args is { Length: > 0 } ? args[0] as IGridCar : null;
        recycled = false;
        if (currentCarItem is not { IsRemoved: false } car)
        {
            Hide(Array.Empty<object>());
            return;
        }
        if (recycleGoldText.Live() is { } text)
        {
            text.Content = "+" + BigNumberFormatter.Format(GameInfo.Instance.GetRecycleGold(car.CurrentCarLevel));
            Utils.ResizeLayout(text.SceneObject.Parent);
        }
        _ = Init(++showing);
    }

    private async Task Init(int current)
    {
        adNode.Live()?.SetActive(false);
        var services = Services;
        if (services is { RecoveryConfig: null })
        {
            UIManager.Instance.ShowPage<LoadingPage>();
            try
            {
                await services.GetGameRecoveryConfig();
            }
            finally
            {
                UIManager.Instance.HidePage<LoadingPage>();
            }
        }
        if (current != showing || IsRemoved || !IsVisible())
        {
            return;
        }
        if (services?.RecoveryConfig is { } config)
        {
            Apply(config);
        }
        var info = GameInfo.Instance;
        if (info.maxCarLevel >= limitLevel)
        {
            // The refresh bonus goes with the recycle itself, not with each showing.
            adNode.Live()?.SetActive(IsMultiple(info.recoveryCount, adInterval));
        }
    }

    /// <summary>Takes the server's rules; a value it leaves out keeps the setting in force.</summary>
    public void Apply(ZelkoRecoveryConfigResDto config)
    {
        limitLevel = Take(config.PlayerLevel, limitLevel, "playerLevel");
        adInterval = Take(config.AdInterval, adInterval, "adInterval");
        recoveryInterval = Take(config.RecoveryCount, recoveryInterval, "recoveryCount");
        refreshNum = Take(config.RefreshNum, refreshNum, "refreshNum");
    }

    private static int Take(long? value, int current, string name)
    {
        if (value is { } v)
        {
            return unchecked((int)v);
        }
        Utils.Log("Recycle configuration without {0}: {1} stays", Utils.LogType.Warning, name, current);
        return current;
    }

    public void OnClickClose() => Hide(Array.Empty<object>());

    public void OnClickStart()
    {
        if (!OnGrid(currentCarItem))
        {
            Hide(Array.Empty<object>());
            return;
        }
        var car = currentCarItem!;
        car.CanMerge = false;
        if (adNode.Live() is not { ActiveSelf: true })
        {
            Recycle(car);
            return;
        }
        if (Services is not { } services)
        {
            car.CanMerge = true;
            return;
        }
        services.ShowRewardedVideo(earned =>
        {
            if (earned)
            {
                Recycle(car);
            }
            else if (!recycled && OnGrid(car))
            {
                // No video, no sale: the car goes on playing.
                car.CanMerge = true;
            }
        });
    }

    private void Recycle(IGridCar car)
    {
        if (recycled || !OnGrid(car) || car != currentCarItem)
        {
            return;
        }
        recycled = true;
        var info = GameInfo.Instance;
        if (info.maxCarLevel >= limitLevel)
        {
            if (IsMultiple(info.recoveryCount, recoveryInterval) && IBoardActions.Current is { } hub)
            {
                hub.RefreshNumber += refreshNum;
            }
            info.recoveryCount++;
        }
        var gold = info.GetRecycleGold(car.CurrentCarLevel);
        IBoardActions.Current?.RecycleCar(car);
        RewardDispatcher.GrantGold(gold);
        info.SaveGameData();
        Hide(Array.Empty<object>());
    }

    private static bool OnGrid(IGridCar? car) => car is { OnGrid: true };

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static RecyclePopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, nameof(RecyclePopup), "Recycle_Title", new Vector2(820, 720), closeButton: true);
        frame.Text("Hint", 410, 190, 680, 120, 42, UIStyle.Ink, "Recycle_Hint");
        var pill = frame.At("Gold", 410, 350, 520, 110);
        UIStyle.Rounded(pill, UIStyle.Card, 55);
        var coin = UIStyle.Node(pill, "Coin", new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(70, 0));
        UIStyle.Rounded(coin, UIDraw.Gold, 32);
        var gold = UIStyle.Label(UIStyle.Node(pill, "Text", new Vector2(0.55f, 0.5f), new Vector2(380, 90)), "", 54, UIDraw.Gold);
        var start = frame.Button("StartButton", 560, 440, UIStyle.Confirm, UIStyle.ConfirmShade, "Recycle_Start");
        var ad = UIStyle.Node(start.SceneObject, "Ad", new Vector2(0, 1), new Vector2(150, 56), new Vector2(60, -4));
        UIStyle.Rounded(ad, UIStyle.Accent, 28);
        UIStyle.Label(ad, "", 28, Color.White, term: "Recycle_Video");
        ad.SetActive(false);
        var popup = frame.Root.AddComponent(new RecyclePopup
        {
            closeButton = frame.Close,
            startButton = start,
            recycleGoldText = gold,
            adNode = ad,
        });
        frame.Root.SetActive(false);
        return popup;
    });
}

using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Screens.CarService;

/// <summary>
/// Repairs a broken grid car after a rewarded video. The repair opens the server's mixed gift, whose one-time token
/// is fetched when the popup opens; its reward (gold, diamonds or a car) comes with the repair, and the video also
/// claims the ad gift. A token is sent once at most; without one nothing is sent and the player is told.
/// </summary>
public sealed class RepairCarPopup : Popup
{
    public const string NoTokenTerm = "Repair_Failed";

    public Button? btnRepair;
    public Button? btnCancel;
    public Image? carImage;
    public IGridCar? carItem;
    /// <summary>The mixed-gift token of the last successful fetch, until it is sent.</summary>
    public string token = "";

    private bool wired;
    private int showing;

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>() is { } s && !(s is Component c && c.IsNone()) ? s : null;

    private IGiftService? Gifts => Scene.FindComponent<IGiftService>() is { } g && !(g is Component c && c.IsNone()) ? g : null;

    protected override void OnFirstFrame()
    {
        Initialize();
        PopupFrame.Wire(ref wired, (btnRepair, OnClickRepair), (btnCancel, OnClickCancel));
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        carItem = args is { Length: > 0 } ? args[0] as IGridCar : null;
        if (carItem is not { IsRemoved: false })
        {
            Hide(Array.Empty<object>());
            return;
        }
        _ = InitData(++showing);
    }

    private async Task InitData(int current)
    {
        if (btnRepair.Live() is { } repair)
        {
            repair.Interactable = true;
        }
        UIDraw.SetSprite(carImage, "img_car_" + carItem!.CurrentCarLevel, "Car");
        if (Gifts is not { } gifts)
        {
            return;
        }
        UIManager.Instance.ShowPage<LoadingPage>();
        ZelkoGiftMixedGetResDto? answer;
        try
        {
            answer = await gifts.GetMixGift();
        }
        finally
        {
            UIManager.Instance.HidePage<LoadingPage>();
        }
        // A failed fetch keeps a token not sent yet; a sent one was dropped when it went out.
        if (answer?.Token is { Length: > 0 } fresh && current == showing)
        {
            token = fresh;
        }
    }

    public void OnClickCancel() => Hide(Array.Empty<object>());

    public void OnClickRepair()
    {
        if (Services is not { } services || carItem is not { IsRemoved: false, IsBroken: true } car)
        {
            return;
        }
        _ = Repair(services, car);
    }

    private async Task Repair(IBoardServices services, IGridCar car)
    {
        var noToken = false;
        var gate = new VideoGatedAction<ZelkoGiftMixedOpenResDto>(services)
        {
            Button = btnRepair,
            ServerCall = () =>
            {
                if (token.Length == 0 || Gifts is not { } gifts)
                {
                    noToken = true;
                    return Task.FromResult<ZelkoGiftMixedOpenResDto?>(null);
                }
                var sent = token;
                // One-time: never sent twice, whatever the answer.
                token = "";
                return gifts.OpenMixGift(new ZelkoGiftMixedOpenReqDto(sent));
            },
        };
        var outcome = await gate.Run();
        if (outcome == VideoGateOutcome.NotEarned || IsRemoved)
        {
            return;
        }
        if (outcome == VideoGateOutcome.Refused)
        {
            if (noToken)
            {
                MessagerPopup.ShowMessage(NoTokenTerm, null, true);
            }
            // The car stays broken; a new showing fetches a new token.
            Hide(Array.Empty<object>());
            return;
        }
        var opened = gate.Answer!;
        var adMoney = gate.AdGift?.Add ?? 0;
        switch ((int)opened.Type)
        {
            case 1:
                RewardDispatcher.Grant(RewardKind.Gold, opened.Add, adMoney);
                break;
            case 2:
                RewardDispatcher.Grant(RewardKind.Diamond, opened.Add, adMoney);
                break;
            case 3:
                RewardDispatcher.GrantCar(adMoney);
                break;
            default:
                Utils.Log("Repair reward of type {0} not shown", Utils.LogType.Warning, (int)opened.Type);
                break;
        }
        // The gift was granted: the car is repaired whatever its reward turned out to be.
        if (!car.IsRemoved)
        {
            IBoardActions.Current?.RepairCar(car);
        }
        Hide(Array.Empty<object>());
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static RepairCarPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, nameof(RepairCarPopup), "Repair_Title", new Vector2(860, 900), closeButton: false);
        var stage = frame.At("Stage", 430, 290, 520, 320);
        UIStyle.Rounded(stage, UIStyle.Card, 50);
        var image = UIStyle.Fill(stage, "Car", 24).AddComponent(new Image { PreserveAspect = true });
        var mark = UIStyle.Node(stage, "Broken", new Vector2(1, 1), new Vector2(90, 90), new Vector2(-40, -40));
        UIStyle.Rounded(mark, UIStyle.Cancel, 45);
        UIStyle.Label(mark, "!", 60, Zorvani.Engine.Rendering.Color.White);
        frame.Text("Hint", 430, 560, 740, 130, 40, UIStyle.Ink, "Repair_Hint");
        var cancel = frame.Button("CancelButton", 760, 330, UIStyle.Cancel, UIStyle.CancelShade, "Repair_Cancel", dx: -190);
        var repair = frame.Button("RepairButton", 760, 330, UIStyle.Confirm, UIStyle.ConfirmShade, "Repair_Button", dx: 190);
        var popup = frame.Root.AddComponent(new RepairCarPopup { btnRepair = repair, btnCancel = cancel, carImage = image });
        frame.Root.SetActive(false);
        return popup;
    });
}

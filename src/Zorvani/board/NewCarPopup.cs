using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// A new highest car level: the car, the server's diamond reward for it (credited to the local balance on close)
/// and an upload of the board; closing it also moves the tutorial on.
/// </summary>
public sealed class NewCarPopup : Popup
{
    public const int SecondGuideLevel = 5;

    public Image? carImage;
    public Text? carLevelText;
    public Text? carNameText;
    public Text? diamondText;
    public Button? btnClose;
    public int carLevel;
    public double addDiamond;

    private bool wired;
    // An answer that arrives after the popup was shown again belongs to the earlier showing.
    private int showing;

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>();

    protected override void OnFirstFrame()
    {
        Initialize();
        PopupFrame.Wire(ref wired, (btnClose, OnCloseButtonClick));
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        if (args is not { Length: > 0 } || args[0] is not int level)
        {
            Hide(Array.Empty<object>());
            return;
        }
        carLevel = level;
        // A level reached before the last one was closed keeps its diamonds: the server has credited them.
        if (addDiamond > 0)
        {
            UserDataManager.Instance.userDiamond.Value += addDiamond;
        }
        addDiamond = 0;
        ShowDiamond("");
        _ = InitUI(++showing);
        AudioManager.Instance.PlaySFX("NewCar");
        var user = UserDataManager.Instance;
        if (user.playerCarMaxLevel.Value < carLevel)
        {
            user.playerCarMaxLevel.Value = carLevel;
        }
    }

    private async Task InitUI(int current)
    {
        var level = carLevel.ToString(CultureInfo.InvariantCulture);
        carLevelText.Live()?.GetComponent<LocalizedText>()?.SetParameter("NUM", level);
        if (carNameText.Live()?.GetComponent<LocalizedText>() is { } name)
        {
            name.Term = "CAR_" + level;
        }
        GameUIController.SetSprite(carImage, "img_car_" + level, "Car");
        Utils.ResizeLayout(carNameText.Live()?.SceneObject.Parent);
        if (Services is not { } services)
        {
            return;
        }
        UIManager.Instance.ShowPage<LoadingPage>();
        try
        {
            var answer = await services.OpenNewCarGift(carLevel);
            if (answer is not null && (current != showing || IsRemoved || !IsVisible()))
            {
                // The showing it belonged to has gone: its close can no longer credit what the server granted.
                UserDataManager.Instance.userDiamond.Value += answer.Diamond ?? 0;
            }
            else if (answer is not null)
            {
                addDiamond = answer.Diamond ?? 0;
                ShowDiamond("+" + Utils.GetCurrencySymbol() + Utils.FormatDouble(addDiamond));
                Utils.ResizeLayout(diamondText.Live()?.SceneObject.Parent);
            }
        }
        finally
        {
            // The board is uploaded at every new highest level, whatever the reward did.
            _ = services.SyncGameState();
            UIManager.Instance.HidePage<LoadingPage>();
        }
    }

    public void OnCloseButtonClick()
    {
        var user = UserDataManager.Instance;
        user.userDiamond.Value += addDiamond;
        if (btnClose.Live() is { } close)
        {
            UIManager.Instance.ShowDiamondEffect(new Vector3(close.Transform.WorldBounds.Center, 0), addDiamond, true);
        }
        var ui = UIManager.Instance;
        if (ui.IsPageVisibleNamed(GameStateManager.PlayerGuidePageName))
        {
            MessageCenter.Dispatch("ShowGuideNode1Step4", null);
        }
        if (carLevel == SecondGuideLevel && user.againTimes.Value == 0)
        {
            ui.ShowPageNamed(GameStateManager.PlayerGuidePageName, 2);
        }
        // Credited once: a second tap before the popup is gone adds nothing.
        addDiamond = 0;
        Hide(Array.Empty<object>());
    }

    // The diamond line's badge shows only with an amount in it.
    private void ShowDiamond(string content)
    {
        if (diamondText.Live() is { } t)
        {
            t.Content = content;
            t.SceneObject.Parent?.SetActive(content.Length > 0);
        }
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static NewCarPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, "NewCarPopup", "NewCar_Title", new Vector2(860, 980), closeButton: false);
        var stage = frame.At("Stage", 430, 330, 560, 380);
        UIStyle.Rounded(stage, UIStyle.Card, 60);
        var image = UIStyle.Fill(stage, "Car", 24).AddComponent(new Image { PreserveAspect = true });
        var level = frame.Text("Level", 430, 570, 600, 70, 44, UIStyle.Ink, "NewCar_Level");
        var name = frame.Text("Name", 430, 650, 700, 80, 52, UIStyle.PanelOutline, "CAR_1");
        var diamond = frame.At("Diamond", 430, 750, 420, 90);
        UIStyle.Rounded(diamond, new Color(40, 90, 160), 45);
        var diamondText = UIStyle.Label(diamond, "", 50, new Color(170, 230, 255));
        var close = frame.Button("CloseButton", 880, 440, UIStyle.Confirm, UIStyle.ConfirmShade, "NewCar_Claim");
        var popup = frame.Root.AddComponent(new NewCarPopup
        {
            carImage = image,
            carLevelText = level,
            carNameText = name,
            diamondText = diamondText,
            btnClose = close,
        });
        frame.Root.SetActive(false);
        return popup;
    });
}

/*
 * Shows the gold a new game starts with and, once the player has confirmed, restarts the board.
 * Show fills in the amount; the confirm button leads through a MessagerPopup question to Restart.
 * That asks the server first and changes local data, the board and the restart counter only after
 * a successful answer.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.AutoMerge;

/// <summary>The restart offer: after a confirmation the server resets the stored board and the board starts over.</summary>
public sealed class AgainPopup : Popup
{
    public Text? initGoldText;
    public Button? closeButton;
    public Button? confirmButton;

    private bool wired;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired, (closeButton, () => Hide(Array.Empty<object>())), (confirmButton, OnConfirmButtonClick));
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        InitUI();
    }

    private void InitUI()
    {
        // Shows "+" and a formatted 0 when the board services or their configuration are missing.
        var gold = Scene.FindComponent<IBoardServices>()?.GameLogicConfig?.InitialGold ?? 0;
        if (initGoldText.Live() is { } text)
        {
            text.Content = "+" + BigNumberFormatter.Format(gold);
        }
    }

    /// <summary>
    /// Restart is started only by the message's callback; the click itself changes nothing.
    /// </summary>
    public void OnConfirmButtonClick() => MessagerPopup.ShowMessage("AgainInfo_3", () => _ = RunGuarded(confirmButton, Restart));

    private async Task Restart()
    {
        // Checked before the loading page is shown, so leaving here needs no clean-up.
        if (Scene.FindComponent<IBoardServices>() is not { } services)
        {
            return;
        }
        UIManager.Instance.ShowPage<LoadingPage>();
        var answer = await services.ResetGame();
        UIManager.Instance.HidePage<LoadingPage>();
        // A null answer counts as a failure. The popup may also have been removed during the
        // await; in either case local data stays as it was.
        if (answer?.Success != true || IsRemoved)
        {
            return;
        }
        // The old game data is cleared before the hub resets, and the new car is added last, onto
        // the board that was reset.
        GameInfo.Instance.ClearGameData();
        if (IBoardActions.Current is { } hub)
        {
            hub.ResetGame();
            hub.AddNewCar();
        }
        // Counts completed restarts only, and does so even when no board hub is present.
        UserDataManager.Instance.againTimes.Value += 1;
        Hide(Array.Empty<object>());
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static AgainPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, "AgainPopup", "Again_Title", new Vector2(860, 820), closeButton: true);
        var info = frame.Text("Info", 430, 220, 760, 150, 42, UIStyle.SoftInk, "Again_Info");
        info.Wrap = true;
        var gold = frame.At("Gold", 430, 400, 460, 110);
        UIStyle.Rounded(gold, UIStyle.Card, 50);
        var goldText = UIStyle.Label(gold, "", 60, UIDraw.Gold);
        var confirm = frame.Button("ConfirmButton", 640, 480, UIStyle.Confirm, UIStyle.ConfirmShade, "Again_Confirm");
        var popup = frame.Root.AddComponent(new AgainPopup { initGoldText = goldText, closeButton = frame.Close, confirmButton = confirm });
        frame.Root.SetActive(false);
        return popup;
    });
}

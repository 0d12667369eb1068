/*
 * Builds the withdrawal history popup and fills it with the server's answer. Build assembles the
 * node tree and hands the created nodes to the component, which later writes into them. StartFill
 * wires the popup and starts InitData; its fill requests the history and passes the answer to
 * InitUI, which writes the total and appends the rows.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Withdraw;

/// <summary>The player's past withdrawals and the total withdrawn, fetched at every opening.</summary>
public sealed class OutHistoryPopup : ServerFilledPopup
{
    public SceneObject? contentContainer;
    public Text? totalIncomeText;
    public SceneObject? totalIncomContainer;


    public static OutHistoryPopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var root = WithdrawUI.Root(parent, "OutHistoryPopup", dim: true);
            var size = new Vector2(980, 1400);
            var panel = WithdrawUI.Panel(root, size, "History_Title", out var close);
            // At takes the centre point and turns it into an anchor: 490 of 980 and 185 of 1400
            // from the top give (0.5, about 0.87), so the 880-wide bar leaves 50 units on each
            // side.
            var total = WithdrawUI.At(panel, "Total", size, 490, 185, 880, 90);
            UIStyle.Rounded(total, WithdrawUI.RowFill, 30);
            WithdrawUI.Label(WithdrawUI.At(total, "Label", new Vector2(880, 90), 250, 45, 460, 80), "Text", "", 40, UIStyle.SoftInk, Engine.Rendering.TextAlign.MiddleLeft, "History_Total");
            var totalText = WithdrawUI.Label(WithdrawUI.At(total, "Amount", new Vector2(880, 90), 650, 45, 420, 80), "Text", "", 52, WithdrawUI.Money, Engine.Rendering.TextAlign.MiddleRight);
            var list = WithdrawUI.ScrollList(panel, "Rows", size, 490, 800, 900, 1080, 14);
            EmptyListNote.Attach(list, "List_NoWithdrawals");
            var popup = root.AddComponent(new OutHistoryPopup
            {
                contentContainer = list,
                totalIncomeText = totalText,
                totalIncomContainer = total,
                closeButton = close,
            });
            // Hidden only once the tree and the component are complete; the popup is returned
            // inactive.
            root.SetActive(false);
            return popup;
        });
    }

    protected override void StartFill(object[] args)
    {
        Initialize();
        // The task is discarded, so StartFill returns without waiting for the history.
        _ = InitData();
    }

    /// <summary>
    /// Only a state is fetched here, no configuration; hence the object placeholder and the ignored
    /// first argument of Build.
    /// </summary>
    public Task<bool> InitData() => fill.Fill(this, new ServerFill<object, ZelkoTxHistoryDto>
    {
        Rows = contentContainer,
        FetchState = _ => OutAPI.Instance.GetTxHistory(),
        Build = (_, history) => InitUI(history!),
        Layout = totalIncomContainer?.Transform,
    });

    public void InitUI(ZelkoTxHistoryDto history)
    {
        if (totalIncomeText.Live() is { } total)
        {
            // A missing total is written as the amount 0.
            total.Content = WithdrawUI.Amount((double)(history.TotalAmount ?? 0));
        }
        // A missing list adds no rows, and null entries are skipped. Rows are only appended here;
        // this method removes none from an earlier call.
        foreach (var item in history.Items ?? new List<ZelkoTxHistoryItemDto>())
        {
            if (item is not null && contentContainer is not null)
            {
                OutHistoryItem.Build(contentContainer).InitUI(item);
            }
        }
        Core.Utils.ResizeLayout(contentContainer);
    }
}

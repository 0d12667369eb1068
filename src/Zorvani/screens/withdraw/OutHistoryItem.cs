/*
 * Shows one past withdrawal as a row of the history. Build creates both kind icons and all three
 * status badges up front, and InitUI fills the texts and switches on only the nodes that match the
 * record. Since it sets each node's state either way, a row can be filled again with another
 * record. HistoryText supplies the time string and the status that picks the badge.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>One past withdrawal: its kind, amount, time, order number and status.</summary>
public sealed class OutHistoryItem : Component
{
    public const float Height = 170;

    public SceneObject? diamondIconNode;
    public SceneObject? moneyIconNode;
    public Text? amountText;
    public Text? timeText;
    public Text? orderText;
    public SceneObject? pendingNode;
    public SceneObject? successNode;
    public SceneObject? failNode;

    public static OutHistoryItem Build(SceneObject content)
    {
        var row = WithdrawUI.Row(content, "OutHistoryItem", Height);
        var room = new Vector2(content.Transform.SizeDelta.X, Height);
        // The corner radius of 50 is half of the 100-unit side, which turns the square into a disc
        // behind the mark.
        SceneObject Icon(string name, Color colour, string mark)
        {
            var node = WithdrawUI.At(row, name, room, 75, Height / 2, 100, 100);
            UIStyle.Rounded(node, colour, 50);
            WithdrawUI.Label(node, "Mark", mark, 52, Color.White);
            return node;
        }

        var diamond = Icon("Diamond", new Color(92, 200, 255), "+");
        var money = Icon("Money", WithdrawUI.Money, "$");
        var amount = WithdrawUI.Label(WithdrawUI.At(row, "Amount", room, 330, 45, 330, 70), "Text", "", 50, UIStyle.Ink, TextAlign.MiddleLeft);
        var time = WithdrawUI.Label(WithdrawUI.At(row, "Time", room, 380, 100, 430, 50), "Text", "", 32, UIStyle.SoftInk, TextAlign.MiddleLeft);
        var order = WithdrawUI.Label(WithdrawUI.At(row, "Order", room, 380, 142, 430, 44), "Text", "", 28, UIStyle.SoftInk, TextAlign.MiddleLeft);
        // Badges are placed from the right edge: a centre 125 units in and a width of 210 leave a
        // margin of 20. All three share this spot, so no more than one may be active at a time.
        SceneObject Status(string name, Color colour, string term)
        {
            var node = WithdrawUI.At(row, name, room, room.X - 125, Height / 2, 210, 84);
            UIStyle.Rounded(node, colour, 42);
            WithdrawUI.Label(node, "Text", "", 36, Color.White, term: term);
            return node;
        }

        return row.AddComponent(new OutHistoryItem
        {
            diamondIconNode = diamond,
            moneyIconNode = money,
            amountText = amount,
            timeText = time,
            orderText = order,
            pendingNode = Status("Pending", new Color(240, 160, 40), "History_Pending"),
            successNode = Status("Success", UIStyle.Confirm, "History_Paid"),
            failNode = Status("Fail", UIStyle.Cancel, "History_Failed"),
        });
    }

    /// <summary>
    /// Uses the device's own zone; the other overload takes the zone as an argument, which makes
    /// its result independent of the device.
    /// </summary>
    public void InitUI(ZelkoTxHistoryItemDto item) => InitUI(item, TimeZoneInfo.Local);

    /// <summary>Fills the row with the time shown in <paramref name="zone"/>.</summary>
    public void InitUI(ZelkoTxHistoryItemDto item, TimeZoneInfo zone)
    {
        // The two icons are tested separately and by exact, case-sensitive match, so a null or
        // different type hides both.
        diamondIconNode?.SetActive(item.Type == "diamond");
        moneyIconNode?.SetActive(item.Type == "money");
        WithdrawUI.SetText(amountText, WithdrawUI.Amount((double)(item.Amount ?? 0)));
        // A UTC time of 22:30 in a zone two hours ahead reads 00:30 on the next day. A time whose
        // kind is unspecified is taken as UTC, not as local.
        WithdrawUI.SetText(timeText, HistoryText.Time(item.Time, zone));
        WithdrawUI.SetText(orderText, item.Order ?? "");
        // Codes 0 and 1 both give Pending; a null or unlisted code gives None, which matches none
        // of the tests below and leaves the row without a badge.
        var status = HistoryText.Status(item.Status);
        pendingNode?.SetActive(status == WithdrawalStatus.Pending);
        successNode?.SetActive(status == WithdrawalStatus.Paid);
        failNode?.SetActive(status == WithdrawalStatus.Failed);
    }
}

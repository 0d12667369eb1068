/*
 * Builds one row of the task rules and fills it in two steps. Build lays out the description and
 * the reward and keeps references to both; InitItem then writes a task's values into them.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>One rule row: what a task asks for and the diamonds it gives.</summary>
public sealed class TaskRuleItem : Component
{
    public const float Height = 130;

    public Text? rewardText;
    public LocalizedText? taskDescriptionParams;

    public static TaskRuleItem Build(SceneObject content)
    {
        var row = WithdrawUI.Row(content, "TaskRuleItem", Height);
        // Sizes are shares of the list's width, so that must be set before the row is built. At
        // 860 wide the description spans about 34 to 585 and the reward 602 to 843, leaving a gap
        // between them.
        var room = new Vector2(content.Transform.SizeDelta.X, Height);
        var description = WithdrawUI.Label(WithdrawUI.At(row, "Description", room, room.X * 0.36f, Height / 2, room.X * 0.64f, Height - 20),
            "Text", "", 38, UIStyle.Ink, TextAlign.MiddleLeft, "Task_Rule", wrap: true);
        var reward = WithdrawUI.Label(WithdrawUI.At(row, "Reward", room, room.X * 0.84f, Height / 2, room.X * 0.28f, Height - 20),
            "Text", "", 44, WithdrawUI.Money, TextAlign.MiddleRight);
        return row.AddComponent(new TaskRuleItem { rewardText = reward, taskDescriptionParams = description.SceneObject.GetComponent<LocalizedText>() });
    }

    public void InitItem(ZelkoDailyBonusItemDto task)
    {
        if (rewardText.Live() is { } reward)
        {
            reward.Content = WithdrawUI.Amount((double)(task.DiamondBonus ?? 0));
        }
        // The level goes in as the NUM parameter of the localised sentence, not as finished text;
        // a task without a level passes an empty string.
        taskDescriptionParams.Live()?.SetParameter("NUM", task.RequireCarLevel?.ToString(CultureInfo.InvariantCulture) ?? "");
    }
}

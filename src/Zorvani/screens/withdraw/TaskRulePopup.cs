/*
 * Lists the daily tasks' rules in a popup that Build creates hidden. StartFill wires it and starts
 * InitUI, which gives the fill its configuration sources and a callback that appends one
 * TaskRuleItem per task.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.Withdraw;

/// <summary>Every daily task with its requirement and reward.</summary>
public sealed class TaskRulePopup : ServerFilledPopup
{
    public SceneObject? contentContainer;
    public SceneObject? topContainer;

    public static TaskRulePopup Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var root = WithdrawUI.Root(parent, "TaskRulePopup", dim: true);
            var size = new Vector2(960, 1200);
            var panel = WithdrawUI.Panel(root, size, "Task_RulesTitle", out var close);
            var list = WithdrawUI.ScrollList(panel, "Rules", size, 480, 660, 860, 1000, 16);
            // Two containers are kept: the list receives the rows, while the whole panel is what
            // the fill gets as its Layout.
            var popup = root.AddComponent(new TaskRulePopup { contentContainer = list, topContainer = panel, closeButton = close });
            root.SetActive(false);
            return popup;
        });
    }

    protected override void StartFill(object[] args)
    {
        Initialize();
        // Not awaited: StartFill returns while the fill may still be running.
        _ = InitUI();
    }

    /// <summary>
    /// The rules depend on the configuration alone, so no state fetch is given and Build ignores
    /// its second argument. The configuration can come from the copy DailyBonusAPI holds or from
    /// its request.
    /// </summary>
    public Task<bool> InitUI() => fill.Fill(this, new ServerFill<ZelkoDailyBonusConfigDto, ZelkoDailyBonusConfigDto>
    {
        Rows = contentContainer,
        CachedConfig = () => DailyBonusAPI.Instance.DailyBonusConfig,
        FetchConfig = () => DailyBonusAPI.Instance.GetDailyBonusConfig(),
        Build = (config, _) =>
        {
            // A configuration without a task list leaves the popup with no rows from this loop;
            // null tasks are passed over.
            foreach (var task in config!.DailyBonus ?? new List<ZelkoDailyBonusItemDto>())
            {
                if (task is not null && contentContainer is not null)
                {
                    TaskRuleItem.Build(contentContainer).InitItem(task);
                }
            }
        },
        Layout = topContainer?.Transform,
    });
}

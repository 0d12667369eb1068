using System.Globalization;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// What one daily task row shows, worked out from the task, the player's task state and the highest car level.
/// Without a task state (its fetch failed) a row whose level is reached cannot be judged and stays locked.
/// </summary>
public sealed record TaskRowView(TaskRowState State, bool ShowLevel, string LevelText, float LevelFill,
    bool ShowAds, string AdText, float AdFill)
{
    public static TaskRowView Of(ZelkoDailyBonusItemDto task, ZelkoDailyBonusUserDto? state, int maxCarLevel)
    {
        if (task.RequireCarLevel is not { } requiredLevel || requiredLevel <= 0)
        {
            return new TaskRowView(TaskRowState.RewardOnly, false, "", 0, false, "", 0);
        }
        var level = (int)requiredLevel;
        var reached = Math.Min(maxCarLevel, level);
        var levelText = reached.ToString(CultureInfo.InvariantCulture) + "/" + level.ToString(CultureInfo.InvariantCulture);
        var levelFill = level > 0 ? (float)reached / level : 1;
        if (maxCarLevel < level || state is null)
        {
            return new TaskRowView(TaskRowState.Locked, true, levelText, levelFill, false, "", 0);
        }
        var ads = task.RequireAdToday is { } a && a > 0 ? a : (decimal?)null;
        var full = ads is null ? "" : Plain(ads) + "/" + Plain(ads);
        if (state.Claimed?.Contains(task.Id) == true)
        {
            return new TaskRowView(TaskRowState.Finished, true, levelText, levelFill, ads is not null, full, ads is null ? 0 : 1);
        }
        if (ads is { } needed)
        {
            if (state.Ads is { } watched && watched >= needed)
            {
                return new TaskRowView(TaskRowState.Claimable, false, levelText, levelFill, true, full, 1);
            }
            var fill = (float)((state.Ads ?? 0) / needed);
            return new TaskRowView(TaskRowState.Locked, false, levelText, levelFill, true, Plain(state.Ads) + "/" + Plain(needed), fill);
        }
        return new TaskRowView(TaskRowState.Claimable, true, levelText, levelFill, false, "", 0);
    }

    private static string Plain(decimal? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";
}

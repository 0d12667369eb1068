using Zorvani.Core;

namespace Zorvani.Services;

/// <summary>The prize wheel's free-spin rule: one spin per merge threshold reached today, less the spins drawn today.</summary>
public static class DayWheel
{
    /// <summary>Recomputes <c>userWheelCount</c> from the cached wheel configuration and state, fetching what is missing.</summary>
    public static async Task CheckFreeSpins(IBoardServices services, UserDataManager user)
    {
        if (services.WheelConfig is null)
        {
            await services.GetWheelConfig();
            return;
        }
        var today = (decimal)user.userComposeCount.Value;
        var thresholds = services.WheelConfig.RequireCompose;
        var reached = -1;
        if (thresholds is not null)
        {
            for (var i = thresholds.Count - 1; i >= 0; i--)
            {
                if (thresholds[i] is { } need && need <= today)
                {
                    reached = i;
                    break;
                }
            }
        }
        if (reached < 0)
        {
            user.userWheelCount.Value = 0;
            if (services.WheelState is null)
            {
                await services.GetWheelState();
            }
            if (services.WheelState?.DailyCount is > 0)
            {
                await services.GetWheelState();
            }
            return;
        }
        if (services.WheelState is null)
        {
            await services.GetWheelState();
        }
        if (services.WheelState is { AvailablePositions.Count: > 0 } state && services.WheelConfig?.RequireCompose is not null)
        {
            // A state without a count of draws counts none drawn.
            var drawn = state.DailyCount ?? 0;
            user.userWheelCount.Value = drawn < reached + 1 ? reached + 1 - drawn : 0;
        }
    }
}

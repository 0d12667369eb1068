/*
 * Serves the daily-bonus tasks, the player's progress on them and their claims. Claim finds the
 * task in the seed data, then checks car level and today's videos, records the claim and pays the
 * diamonds in one write. The user route reads the same video counter and claim kind, both tied to
 * the clock's day, so a new day starts with fresh progress.
 */
using System.Globalization;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>The daily bonus: tasks of car level and the day's rewarded videos, each claimed once a day.</summary>
public static class DailyBonusEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post<ZelkoDailyClaimReqDto>("/zorvani/game/dailybonus/claim", Access.Player, Claim);
        routes.Get("/zorvani/game/dailybonus/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoDailyBonusConfigDto>(GameSeed.DailyBonus); });
        routes.Get("/zorvani/game/dailybonus/user", Access.Player, c => c.Read(db => new ZelkoDailyBonusUserDto(
            Counters.Get(db, c.UserId, Counters.DailyVideos, c.Clock.Day),
            Claims.Keys(db, c.UserId, ClaimKind(c)).Select(k => (string?)k).ToList())));
    }

    /// <summary>Kind of today's daily-bonus claims: "daily:" + the day.</summary>
    private static string ClaimKind(RequestContext c) => "daily:" + c.Clock.Day;

    private static ZelkoDailyClaimResDto Claim(RequestContext c, ZelkoDailyClaimReqDto body)
    {
        var task = c.Seed<ZelkoDailyBonusConfigDto>(GameSeed.DailyBonus).DailyBonus?.FirstOrDefault(t => t.Id == body.Id)
            ?? throw ApiError.BadRequest($"There is no daily bonus {body.Id}");
        return c.Write(db =>
        {
            var level = db.ScalarLong("SELECT unlock_max_level FROM users WHERE id = $0", c.UserId) ?? 0;
            var videos = Counters.Get(db, c.UserId, Counters.DailyVideos, c.Clock.Day);
            // A task without a level or video requirement counts as requiring 0, so that check
            // passes.
            if (level < (task.RequireCarLevel ?? 0))
            {
                throw ApiError.BadRequest($"This bonus needs car level {task.RequireCarLevel}; you reached {level}");
            }
            if (videos < (task.RequireAdToday ?? 0))
            {
                throw ApiError.BadRequest($"This bonus needs {task.RequireAdToday} videos today; you watched {videos}");
            }
            // Claimed only after both requirements hold, so a refused player can try again later
            // the same day. It must come before the payment, since its result is what stops a
            // second one.
            if (!Claims.TryClaim(db, c.UserId, ClaimKind(c), task.Id!, c.Clock.IsoNow))
            {
                throw ApiError.BadRequest("This daily bonus was already claimed today");
            }
            var add = (double)(task.DiamondBonus ?? 0);
            var totals = Balances.Add(db, c.UserId, add, 0, CommonReason.DailyBonus, c.Clock.IsoNow);
            // The answer carries the id as a number, so an id that does not parse is sent as 0.
            return new ZelkoDailyClaimResDto((decimal)add, (decimal)totals.Diamond,
                decimal.TryParse(task.Id, NumberStyles.Number, CultureInfo.InvariantCulture, out var id) ? id : 0);
        });
    }
}

/*
 * Serves the season ranking, its awards and the claim of the last finished season's award. Season
 * turns the game clock into a season number, Ranking builds the standings over that season's days,
 * and the handlers look up the caller's place, score and award in them. Rankings are worked out
 * anew for each request; what is written here is the claim, keyed by season number, and the money
 * it pays. Both belong in one write transaction, so that neither is kept without the other.
 */
using System.Globalization;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Season matches.</summary>
public static class MatchEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/match/user/claim", Access.Player, Claim);
        routes.Get("/zorvani/game/match/config", Access.Open, MatchConfig);
        routes.Get("/zorvani/game/match/rank", Access.Player, c => RankOf(c, Season(c).Id));
        routes.Get("/zorvani/game/match/user", Access.Player, UserData);
        routes.Get("/zorvani/game/match/user/history", Access.Player, History);
        // The country is read only to refuse a bad one; the ranking does not depend on it. During
        // season 1 this asks for season 0, which Ranking answers with an empty list.
        routes.Get("/zorvani/game/match/lastrank", Access.Open, c => { c.Country(); return RankOf(c, Season(c).Id - 1); });
        routes.Get("/zorvani/game/match/user/lastranking", Access.Player, c => c.Read(db => Result(c, db, Season(c).Id - 1)));
        routes.Get("/zorvani/game/match/user/matchreward", Access.Player, c => new ZelkoMatchMatchRewardResDto(
            c.Read(db => Claimable(c, db))));
    }

    /// <summary>The current season: seasons of a fixed number of days follow one another from the rules' epoch.</summary>
    public static (int Id, DateTimeOffset End) Season(RequestContext c)
    {
        var rules = c.Rules;
        var length = TimeSpan.FromDays(Math.Max(1, rules.MatchSeasonDays));
        var elapsed = c.Clock.GameNow - rules.MatchEpoch;
        // Dividing two time spans gives a double and the cast drops its fraction: with 7-day
        // seasons, 15 elapsed days give index 2, so season 3, ending 21 days after the epoch. A
        // clock before the epoch counts as season 1.
        var index = elapsed < TimeSpan.Zero ? 0 : (int)(elapsed / length);
        return (index + 1, rules.MatchEpoch + length * (index + 1));
    }

    private static ZelkoMatchDataResDto MatchConfig(RequestContext c)
    {
        c.Country();
        var (id, end) = Season(c);
        return new ZelkoMatchDataResDto(c.Rules.MatchAwards.Select(a => (decimal?)a).ToList(), end.UtcDateTime, id,
            c.Rules.MatchSeasonDays);
    }

    /// <summary>Kind of the season-reward claims; the key is the season number.</summary>
    private const string ClaimKind = "match";

    /// <summary>Seasons back that the history lists at most.</summary>
    private const int HistorySeasons = 12;

    /// <summary>The days (of the game's calendar) of a season, in order.</summary>
    private static List<string> SeasonDays(RequestContext c, int season)
    {
        var rules = c.Rules;
        var length = Math.Max(1, rules.MatchSeasonDays);
        // Season numbers start at 1, so with 7-day seasons, season 3 starts 14 days after the
        // epoch. Multiplying as double keeps a large product from overflowing int.
        var start = rules.MatchEpoch + TimeSpan.FromDays((double)length * (season - 1));
        return Enumerable.Range(0, length)
            .Select(d => (start + TimeSpan.FromDays(d)).ToOffset(TimeSpan.FromHours(8)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))
            .ToList();
    }

    /// <summary>The ranking of a season (the running one up to now); empty before the first season.</summary>
    private static List<Standings.Entry> Ranking(RequestContext c, DbSession db, int season)
    {
        if (season < 1)
        {
            return [];
        }
        // The offset must match the one SeasonDays uses for its dates, as the elapsed fraction of
        // today is passed along with them.
        var now = c.Clock.GameNow.ToOffset(TimeSpan.FromHours(8));
        return Standings.OverDays(db, c.Seed<OtherPlayerTable>(GameSeed.OtherPlayers), SeasonDays(c, season), c.Clock.Day,
            now.TimeOfDay.TotalDays);
    }

    /// <summary>
    /// Places count from 1, so place 1 reads index 0. Place 0 (not ranked) and places beyond the
    /// award list earn 0.
    /// </summary>
    private static decimal AwardOf(RequestContext c, int place) =>
        place >= 1 && place <= c.Rules.MatchAwards.Length ? c.Rules.MatchAwards[place - 1] : 0;

    private static ZelkoMatchRankResDto RankOf(RequestContext c, int season) => c.Read(db =>
        new ZelkoMatchRankResDto(Ranking(c, db, season).Take(c.Features.RankRows)
            .Select((e, i) => new ZelkoMatchRankItemDto(e.Avatar, AwardOf(c, i + 1), e.Country, e.Name, Clamp(e.Score)))
            .ToList(), Math.Max(season, 0)));

    private static ZelkoMatchUserDataResDto UserData(RequestContext c) => c.Read(db =>
    {
        var ranking = Ranking(c, db, Season(c).Id);
        var place = Standings.PlaceOf(ranking, c.UserId);
        return new ZelkoMatchUserDataResDto(place, place == 0 ? 0 : Clamp(ranking[place - 1].Score));
    });

    /// <summary>The player's result in a finished season (place 0 and nothing won when the player did not merge).</summary>
    private static ZelkoMatchHistoryItemDto Result(RequestContext c, DbSession db, int season)
    {
        var ranking = Ranking(c, db, season);
        var place = Standings.PlaceOf(ranking, c.UserId);
        return new ZelkoMatchHistoryItemDto(AwardOf(c, place), place, place == 0 ? 0 : Clamp(ranking[place - 1].Score),
            Math.Max(season, 0));
    }

    private static ZelkoMatchHistoryResDto History(RequestContext c) => c.Read(db =>
    {
        var current = Season(c).Id;
        // The running season is left out: in season 5 this visits 4, 3, 2 and 1, newest first, and
        // drops those where the player has no place. Each visit builds a whole ranking.
        var items = Enumerable.Range(1, HistorySeasons).Select(back => current - back).Where(s => s >= 1)
            .Select(s => Result(c, db, s)).Where(r => r.Ranking > 0).ToList();
        return new ZelkoMatchHistoryResDto((long)items.Sum(i => i.Money ?? 0), items);
    });

    /// <summary>The award of the last finished season, while it is not claimed.</summary>
    private static double Claimable(RequestContext c, DbSession db)
    {
        var last = Season(c).Id - 1;
        if (last < 1 || Claims.IsClaimed(db, c.UserId, ClaimKind, last.ToString(CultureInfo.InvariantCulture)))
        {
            return 0;
        }
        return (double)(Result(c, db, last).Money ?? 0);
    }

    private static ZelkoMatchClaimResDto Claim(RequestContext c) => c.Write(db =>
    {
        var last = Season(c).Id - 1;
        var award = Claimable(c, db);
        // The award is tested first, so a zero award records no claim. TryClaim then stops a
        // second payment.
        if (award <= 0 || !Claims.TryClaim(db, c.UserId, ClaimKind, last.ToString(CultureInfo.InvariantCulture), c.Clock.IsoNow))
        {
            throw ApiError.BadRequest("There is no season reward to claim");
        }
        var totals = Balances.Add(db, c.UserId, 0, award, CommonReason.Match, c.Clock.IsoNow);
        return new ZelkoMatchClaimResDto(award, totals.Money);
    });

    /// <summary>
    /// Caps only the top: 3,000,000,000 becomes 2,147,483,647, where a plain unchecked cast would
    /// wrap to a negative number.
    /// </summary>
    internal static int Clamp(long score) => (int)Math.Min(score, int.MaxValue);
}

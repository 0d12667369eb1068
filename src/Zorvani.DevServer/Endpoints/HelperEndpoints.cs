/*
 * Lets players recruit one another and pays the inviter as recruits advance. Bind writes a row to
 * the invitations table, and Accrue turns those rows, the helpers' verified levels and the seeded
 * offers into helper_rewards rows plus a running sum in helper_pending. The handlers that show or
 * pay rewards call Accrue first, inside the same write callback, so their answers include tiers
 * reached since the last call. ClaimOffering then empties helper_pending into the player's
 * balance, while HelperList and Info sum the lasting helper_rewards history, which claiming does
 * not reduce.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Invitations and helpers.</summary>
public static class HelperEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/helper/offering", Access.Player, ClaimOffering);
        routes.Get("/zorvani/game/helper/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoHelperConfigResDto>(GameSeed.HelperConfig); });
        routes.Get("/zorvani/game/helper/offering", Access.Player, PendingOffering);
        routes.Get("/zorvani/game/helper/helperlist", Access.Player, HelperList);
        routes.Post<ZelkoHelperInviteReqDto>("/zorvani/game/helper/invite", Access.Player, Bind);
        // The name is null when the player has no invitations row, so a player without an inviter
        // still gets a normal answer.
        routes.Get("/zorvani/game/helper/self_inviter", Access.Player, c => new ZelkoHelperInviteByResDto(c.Read(db =>
            db.Scalar("SELECT u.name FROM invitations i JOIN users u ON u.id = i.inviter_id WHERE i.user_id = $0", c.UserId) as string)));
        routes.Get("/zorvani/game/helper/code", Access.Player, c => new ZelkoHelperCodeResDto(c.Read(db => OwnCode(db, c.UserId))));
        routes.Get("/zorvani/game/helper/info", Access.Player, Info);
        // The code is escaped before it is appended, so the configured base must already end where
        // the code belongs, for example right after a query parameter's equals sign.
        routes.Get("/zorvani/game/helper/shareuri", Access.Player, c => new ZelkoHelperShareUriResDto(
            c.Features.ShareBaseUri + Uri.EscapeDataString(c.Read(db => OwnCode(db, c.UserId)))));
    }

    /// <summary>The helper rewards waiting to be claimed.</summary>
    private static ZelkoHelperGetClaimOfferingResDto PendingOffering(RequestContext c)
    {
        // This GET goes through Write because Accrue inserts and updates rows. Accrue's constant
        // true only serves to run it ahead of the read in one expression; with no helper_pending
        // row, both amounts come out as 0.
        var pending = c.Write(db => Accrue(c, db) ? db.Row("SELECT diamond, money FROM helper_pending WHERE user_id = $0",
            r => (Diamond: r.GetDouble(0), Money: r.GetDouble(1)), c.UserId) : default);
        return new ZelkoHelperGetClaimOfferingResDto(pending.Diamond, pending.Money);
    }

    /// <summary>A player's invite code: made from the account's uid, so every account has one and codes never clash.</summary>
    public static string CodeOf(string uid) => "ZV" + uid;

    private static string OwnCode(DbSession db, long userId) =>
        CodeOf(db.Scalar("SELECT uid FROM users WHERE id = $0", userId) as string ?? "");

    /// <summary>
    /// Pays the inviter each helper tier reached by a helper (on a board the server checked) since the last look (once per helper and tier) into
    /// the waiting reward, and counts the active helpers (those past the first tier). Always true, to chain in reads.
    /// </summary>
    public static bool Accrue(RequestContext c, DbSession db)
    {
        // Without configured offers the list is empty: nothing is paid, but the active count below
        // is still updated.
        var offers = c.Seed<ZelkoHelperConfigResDto>(GameSeed.HelperConfig).Offers ?? [];
        // A helper's level counts only as far as boards the server checked show it.
        var helpers = db.Rows("""
            SELECT i.user_id, COALESCE(l.verified_level, 0) FROM invitations i
            LEFT JOIN ledgers l ON l.user_id = i.user_id
            WHERE i.inviter_id = $0
            """,
            r => (Id: r.GetInt64(0), Level: r.GetInt64(1)), c.UserId);
        foreach (var helper in helpers)
        {
            // An offer without a required level counts as level 0, which every helper reaches.
            // With tiers at 5 and 10, a helper at level 7 earns the first only; once at 10, the
            // next run adds just the second.
            foreach (var offer in offers.Where(o => (o.RequireLevel ?? 0) <= helper.Level))
            {
                // The insert doubles as the record of what was paid: a repeat for the same
                // inviter, helper and offer is ignored and reports 0 changed rows. That makes
                // Accrue repeatable, so an offer's id must stay stable or its reward would be paid
                // again.
                var added = db.Execute("""
                    INSERT OR IGNORE INTO helper_rewards (inviter_id, helper_id, offer_id, diamond, money, medal)
                    VALUES ($0, $1, $2, $3, $4, $5)
                    """, c.UserId, helper.Id, offer.Id ?? "", offer.Diamond ?? 0, offer.Money ?? 0, offer.Medal ?? 0);
                if (added == 1)
                {
                    // The first reward creates the row and later ones add to it. Rounding to 2
                    // decimals on each addition stops floating-point drift, so 0.1 plus 0.2 is
                    // stored as 0.3. Medals are kept in helper_rewards only and are not part of
                    // the claimable sum.
                    db.Execute("""
                        INSERT INTO helper_pending (user_id, diamond, money) VALUES ($0, $1, $2)
                        ON CONFLICT (user_id) DO UPDATE SET diamond = round(diamond + excluded.diamond, 2),
                            money = round(money + excluded.money, 2)
                        """, c.UserId, offer.Diamond ?? 0, offer.Money ?? 0);
                }
            }
        }
        // A helper is active from the lowest required level on, that level included: with tiers at
        // 5 and 10, helpers at levels 3, 5 and 12 give 2. The empty case is split off because Min
        // throws on an empty list; there, every helper counts.
        var active = offers.Count == 0 ? helpers.Count : helpers.Count(h => h.Level >= offers.Min(o => o.RequireLevel ?? 0));
        // The count is overwritten, not incremented, so repeated runs leave the same number.
        db.Execute("UPDATE users SET helper_active_amount = $1 WHERE id = $0", c.UserId, active);
        return true;
    }

    /// <summary>
    /// Pays out everything waiting in one go. Accrue runs first so that tiers reached since the
    /// last look are part of this claim.
    /// </summary>
    private static ZelkoHelperClaimOfferingResDto ClaimOffering(RequestContext c) => c.Write(db =>
    {
        Accrue(c, db);
        var pending = db.Row("SELECT diamond, money FROM helper_pending WHERE user_id = $0",
            r => (Diamond: r.GetDouble(0), Money: r.GetDouble(1)), c.UserId);
        // Refuses only when both amounts are empty; a reward in just one currency can still be
        // claimed. A missing row reads as zeros and ends here too.
        if (pending.Diamond <= 0 && pending.Money <= 0)
        {
            throw ApiError.BadRequest("No helper reward is waiting");
        }
        // The waiting reward is zeroed in the same callback that credits it, so a second claim
        // finds nothing left; the amounts were read beforehand and are still at hand for the
        // credit.
        db.Execute("UPDATE helper_pending SET diamond = 0, money = 0 WHERE user_id = $0", c.UserId);
        var totals = Balances.Add(db, c.UserId, pending.Diamond, pending.Money, CommonReason.Helper, c.Clock.IsoNow);
        return new ZelkoHelperClaimOfferingResDto(pending.Diamond, pending.Money, totals.Diamond, totals.Money);
    });

    /// <summary>Binds the player to an inviter's code, once; the new helper gets the welcome reward.</summary>
    private static ZelkoHelperInviteResDto Bind(RequestContext c, ZelkoHelperInviteReqDto body)
    {
        var config = c.Seed<ZelkoHelperConfigResDto>(GameSeed.HelperConfig);
        var code = (body.InviteCode ?? "").Trim();
        return c.Write(db =>
        {
            // Reverses CodeOf: "ZV123" looks up uid "123". The prefix is case-sensitive, so
            // "zv123" is treated as unknown, the same as a uid that no user has.
            var inviter = code.StartsWith("ZV", StringComparison.Ordinal)
                ? db.ScalarLong("SELECT id FROM users WHERE uid = $0", code[2..])
                : null;
            if (inviter is null)
            {
                throw ApiError.BadRequest("This invite code does not exist");
            }
            if (inviter == c.UserId)
            {
                throw ApiError.BadRequest("You cannot use your own invite code");
            }
            // The invitations row itself marks a used code, so it must outlive the welcome reward,
            // or the player could bind and be rewarded again.
            if (db.Scalar("SELECT 1 FROM invitations WHERE user_id = $0", c.UserId) is not null)
            {
                throw ApiError.BadRequest("You have already used an invite code");
            }
            // Looks up who invited the inviter: if A was invited by B, B cannot then enter A's
            // code, which would make each the other's helper.
            if (db.ScalarLong("SELECT inviter_id FROM invitations WHERE user_id = $0", inviter) == c.UserId)
            {
                throw ApiError.BadRequest("You cannot use the code of a player you invited");
            }
            db.Execute("INSERT INTO invitations (user_id, inviter_id, bound_at) VALUES ($0, $1, $2)", c.UserId, inviter, c.Clock.IsoNow);
            // The welcome reward goes straight to the new helper's balance. The inviter gets
            // nothing here; that side is paid through Accrue as the helper's level rises.
            var diamond = config.RewardDiamond ?? 0;
            var money = config.RewardMoney ?? 0;
            var totals = Balances.Add(db, c.UserId, diamond, money, CommonReason.Invite, c.Clock.IsoNow);
            return new ZelkoHelperInviteResDto(diamond, money, totals.Diamond, totals.Money);
        });
    }

    /// <summary>One page of the player's helpers (oldest first) with what each has earned the player.</summary>
    private static ZelkoHelperListResDto HelperList(RequestContext c)
    {
        var page = c.IntQuery("page", 1, int.MaxValue, 1);
        var size = c.IntQuery("pageSize", 1, c.Features.MaxPageSize, 20);
        return c.Write(db =>
        {
            Accrue(c, db);
            var total = db.ScalarLong("SELECT COUNT(*) FROM invitations WHERE inviter_id = $0", c.UserId) ?? 0;
            // The left join keeps helpers who have earned nothing yet, with sums of 0. Ordering by
            // user_id after bound_at settles ties, so helpers bound at the same moment keep their
            // place from page to page.
            var helpers = db.Rows("""
                SELECT u.name, COALESCE(SUM(h.diamond), 0), COALESCE(SUM(h.money), 0), COALESCE(SUM(h.medal), 0)
                FROM invitations i JOIN users u ON u.id = i.user_id
                LEFT JOIN helper_rewards h ON h.inviter_id = i.inviter_id AND h.helper_id = i.user_id
                WHERE i.inviter_id = $0
                GROUP BY i.user_id ORDER BY i.bound_at, i.user_id LIMIT $1 OFFSET $2
                """,
                r => new ZelkoHelperInfoDto(r.GetDouble(1), r.GetDouble(3), r.GetDouble(2), r.GetString(0)),
                c.UserId, size, (long)(page - 1) * size);
            return new ZelkoHelperListResDto(helpers, page, size, (int)total);
        });
    }

    private static ZelkoHelperInfoResDto Info(RequestContext c) => c.Write(db =>
    {
        Accrue(c, db);
        // Totals over all rewards ever recorded, claimed or not. Aggregates without GROUP BY
        // return one row even when nothing matches, which is why the result can be taken as
        // non-null.
        return db.Row("""
            SELECT COALESCE(SUM(diamond), 0), COALESCE(SUM(medal), 0), COALESCE(SUM(money), 0),
                (SELECT COUNT(*) FROM invitations WHERE inviter_id = $0)
            FROM helper_rewards WHERE inviter_id = $0
            """, r => new ZelkoHelperInfoResDto(r.GetDouble(0), r.GetInt32(1), r.GetDouble(2), r.GetInt32(3)), c.UserId)!;
    });
}

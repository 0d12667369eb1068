using System.Globalization;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>
/// Withdrawals, payout accounts and the withdrawal notice feed. A withdrawal checks its option, the account's
/// owner, the balance and the option's rules, and deducts with its history row in one transaction. Payout
/// account fields are stored only in the database: no answer but the owner's and no message or log line holds them.
/// </summary>
public static class WithdrawalEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Get("/zorvani/game/tx/history", Access.Player, History);
        routes.Get("/zorvani/game/tx/notice", Access.Player, OtherPlayersWithdrawal);
        routes.Get("/zorvani/game/tx/diamond/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoWithdrawalDiamondConfigResDto>(GameSeed.DiamondTxConfig); });
        routes.Get("/zorvani/game/tx/diamond/user", Access.Player, c => new ZelkoWithdrawalUserInfoResDto(c.Read(db => Balances.Get(db, c.UserId).Diamond)));
        routes.Post<ZelkoWithdrawDiamondReqDto>("/zorvani/game/tx/diamond", Access.Player, WithdrawDiamond);
        routes.Get("/zorvani/game/tx/money/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoMoneyTxConfigResDto>(GameSeed.MoneyTxConfig); });
        routes.Post<ZelkoMoneyTxReqDto>("/zorvani/game/tx/money", Access.Player, CashOut);
        routes.Get("/zorvani/game/tx/money/user", Access.Player, MoneyData);
        routes.Post<ZelkoUserTxConfigDto>("/zorvani/game/tx/target", Access.Player, SaveAccount);
        routes.Get("/zorvani/game/tx/target", Access.Player, c => new ZelkoUserTxConfigRespDto(c.Read(db => db.Rows(
            $"SELECT {AccountColumns} FROM payout_accounts WHERE user_id = $0 ORDER BY id DESC", ReadAccount, c.UserId))));
        routes.Get("/zorvani/game/tx/target/config", Access.Player, c => Organisations(c, c.Country()));
    }

    /// <summary>Status of a withdrawal row: waiting for the payout, paid.</summary>
    private const int Pending = 1;

    private const string AccountColumns = "id, target_org, account_no, cnpj, email, full_name, min_limit";

    private static ZelkoUserTxConfigDto ReadAccount(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(cnpj: r.GetString(3), accountNo: r.GetString(2), email: r.GetString(4), fullName: r.GetString(5),
            id: r.GetInt64(0).ToString(CultureInfo.InvariantCulture), minLimit: (decimal)r.GetDouble(6), targetOrg: r.GetString(1));

    /// <summary>The payout organisations of a country; a country without its own list gets the general one ("*").</summary>
    private static ZelkoTxTargetOrgRespDto Organisations(RequestContext c, string country)
    {
        var table = c.Seed<Dictionary<string, ZelkoTxTargetOrgRespDto>>(GameSeed.PayoutOrgs);
        return table.TryGetValue(country, out var own) ? own
            : table.TryGetValue("*", out var general) ? general
            : new ZelkoTxTargetOrgRespDto(country, "", []);
    }

    /// <summary>
    /// Saves a payout account ("0" or no id: a new one; else the player's account of that id). The organisation
    /// must be offered in the player's country and every field it needs must be filled; the minimum comes from
    /// the organisation, not from the request.
    /// </summary>
    private static ZelkoUserTxConfigDto SaveAccount(RequestContext c, ZelkoUserTxConfigDto body) => c.Write(db =>
    {
        var country = Accounts.FindUser(db, c.UserId)!.Country;
        var org = Organisations(c, country).Items?.FirstOrDefault(o => o.TargetOrg == body.TargetOrg)
            ?? throw ApiError.BadRequest($"The payout organisation '{body.TargetOrg}' is not offered in {country}");
        var fields = new Dictionary<ZelkoTxTargetParams.TypeEnum, string?>
        {
            [ZelkoTxTargetParams.TypeEnum.Account] = body.AccountNo,
            [ZelkoTxTargetParams.TypeEnum.CNPJ] = body.CNPJ,
            [ZelkoTxTargetParams.TypeEnum.Email] = body.Email,
            [ZelkoTxTargetParams.TypeEnum.Name] = body.FullName,
        };
        foreach (var needed in org.Needed ?? [])
        {
            if (fields.TryGetValue(needed.Type, out var value) && string.IsNullOrWhiteSpace(value))
            {
                throw ApiError.BadRequest($"The payout account needs its {needed.Type.ToString().ToLowerInvariant()} field");
            }
        }
        if ((body.AccountNo ?? "").Any(char.IsWhiteSpace) || fields.Values.Any(v => v?.Length > 200))
        {
            throw ApiError.BadRequest("The account number must not hold blanks and no field may pass 200 characters");
        }
        var minLimit = (double)(org.MinLimit ?? 0);
        long id;
        if (string.IsNullOrEmpty(body.Id) || body.Id == "0")
        {
            db.Execute("""
                INSERT INTO payout_accounts (user_id, target_org, account_no, cnpj, email, full_name, min_limit, created_at)
                VALUES ($0, $1, $2, $3, $4, $5, $6, $7)
                """, c.UserId, org.TargetOrg, body.AccountNo ?? "", body.CNPJ ?? "", body.Email ?? "", body.FullName ?? "",
                minLimit, c.Clock.IsoNow);
            id = db.LastInsertId();
        }
        else
        {
            id = OwnAccount(db, c.UserId, body.Id).Id;
            db.Execute("""
                UPDATE payout_accounts SET target_org = $1, account_no = $2, cnpj = $3, email = $4, full_name = $5, min_limit = $6
                WHERE id = $0
                """, id, org.TargetOrg, body.AccountNo ?? "", body.CNPJ ?? "", body.Email ?? "", body.FullName ?? "", minLimit);
        }
        return db.Row($"SELECT {AccountColumns} FROM payout_accounts WHERE id = $0", ReadAccount, id)!;
    });

    /// <summary>The player's own payout account of that id; someone else's (or none) is refused alike.</summary>
    private static (long Id, string TargetOrg, double MinLimit) OwnAccount(DbSession db, long userId, string? id)
    {
        var account = long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? db.Row("SELECT id, target_org, min_limit FROM payout_accounts WHERE id = $0 AND user_id = $1",
                r => (r.GetInt64(0), r.GetString(1), r.GetDouble(2)), number, userId)
            : default;
        return account.Item1 != 0 ? account : throw ApiError.BadRequest("This payout account is not one of yours");
    }

    /// <summary>The money rate of a player: 1 with enough active helpers, else the band of the highest car level.</summary>
    private static double Rate(ZelkoMoneyTxConfigResDto config, long activeHelpers, long level)
    {
        if (config.ActiveInviteNum is { } need && activeHelpers >= need)
        {
            return 1;
        }
        var bands = config.MoneyExchangeRate ?? [];
        var band = bands.FirstOrDefault(b => b.Level is { } l && l >= level) ?? bands.LastOrDefault();
        return band?.ExchangeRate is { } rate and > 0 ? Math.Min(rate, 1) : 1;
    }

    private static (long Helpers, long Level) Standing(RequestContext c, DbSession db)
    {
        HelperEndpoints.Accrue(c, db);
        return db.Row("SELECT helper_active_amount, unlock_max_level FROM users WHERE id = $0",
            r => (r.GetInt64(0), r.GetInt64(1)), c.UserId);
    }

    private static ZelkoMoneyTxDataResDto MoneyData(RequestContext c) => c.Write(db =>
    {
        var (helpers, level) = Standing(c, db);
        return new ZelkoMoneyTxDataResDto((int)helpers, (int)level, Balances.Get(db, c.UserId).Money);
    });

    /// <summary>
    /// A cash-out of one of the offered amounts: the money at the player's rate must cover it and it must reach the
    /// account's minimum; the money deducted is the amount over the rate.
    /// </summary>
    private static ZelkoMoneyTxResDto CashOut(RequestContext c, ZelkoMoneyTxReqDto body)
    {
        var config = c.Seed<ZelkoMoneyTxConfigResDto>(GameSeed.MoneyTxConfig);
        var option = config.MoneyOptions?.FirstOrDefault(o => o.Id == body.OptionId && o.Amount > 0)
            ?? throw ApiError.BadRequest($"There is no cash-out option {body.OptionId}");
        var amount = (double)option.Amount!.Value;
        return c.Write(db =>
        {
            var account = OwnAccount(db, c.UserId, body.TargetId);
            var (helpers, level) = Standing(c, db);
            var rate = Rate(config, helpers, level);
            var money = Balances.Get(db, c.UserId).Money;
            if (money * rate < amount)
            {
                throw ApiError.BadRequest($"Your balance does not cover a cash-out of {amount:0.##}");
            }
            if (amount < account.MinLimit)
            {
                throw ApiError.BadRequest($"This payout account takes at least {account.MinLimit:0.##}");
            }
            var cost = Math.Min(money, Math.Ceiling(amount / rate * 100) / 100);
            var totals = Balances.Add(db, c.UserId, 0, -cost, CommonReason.Withdrawal, c.Clock.IsoNow);
            Record(c, db, "money", option.Id!, account, amount, cost);
            return new ZelkoMoneyTxResDto(totals.Money);
        });
    }

    /// <summary>
    /// The diamond withdrawal: option "1" pays out every diamond at the diamond rate, when that reaches the
    /// account's minimum.
    /// </summary>
    private static ZelkoWithdrawDiamondResDto WithdrawDiamond(RequestContext c, ZelkoWithdrawDiamondReqDto body)
    {
        if (body.OptionId != "1")
        {
            throw ApiError.BadRequest($"There is no diamond withdrawal option {body.OptionId}");
        }
        var rate = c.Seed<ZelkoWithdrawalDiamondConfigResDto>(GameSeed.DiamondTxConfig).DiamondExchangeRate is { } r and > 0 ? r : 1000;
        return c.Write(db =>
        {
            var account = OwnAccount(db, c.UserId, body.TargetId);
            var diamonds = Balances.Get(db, c.UserId).Diamond;
            var value = Math.Floor(diamonds / rate * 100) / 100;
            if (diamonds <= 0 || value < account.MinLimit)
            {
                throw ApiError.BadRequest($"Your diamonds are worth {value:0.##}; this payout account takes at least {account.MinLimit:0.##}");
            }
            Balances.Add(db, c.UserId, -diamonds, 0, CommonReason.Withdrawal, c.Clock.IsoNow);
            return new ZelkoWithdrawDiamondResDto(Record(c, db, "diamond", "1", account, value, diamonds));
        });
    }

    /// <summary>The history row of a withdrawal; returns its order number.</summary>
    private static string Record(RequestContext c, DbSession db, string kind, string optionId,
        (long Id, string TargetOrg, double MinLimit) account, double amount, double cost)
    {
        db.Execute("""
            INSERT INTO withdrawals (user_id, kind, option_id, account_id, target_org, amount, cost, status, order_no, created_at)
            VALUES ($0, $1, $2, $3, $4, $5, $6, $7, '', $8)
            """, c.UserId, kind, optionId, account.Id, account.TargetOrg, amount, cost, Pending, c.Clock.IsoNow);
        var id = db.LastInsertId();
        var order = (kind == "diamond" ? "D" : "M") + c.Clock.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture)
            + id.ToString("D6", CultureInfo.InvariantCulture);
        db.Execute("UPDATE withdrawals SET order_no = $1 WHERE id = $0", id, order);
        return order;
    }

    private static ZelkoTxHistoryDto History(RequestContext c) => c.Read(db =>
    {
        var items = db.Rows("""
            SELECT amount, order_no, status, target_org, created_at, kind FROM withdrawals WHERE user_id = $0 ORDER BY id DESC
            """,
            r => new ZelkoTxHistoryItemDto((decimal)r.GetDouble(0), r.GetString(1), r.GetInt32(2), r.GetString(3),
                DateTime.Parse(r.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                r.GetString(5)),
            c.UserId);
        return new ZelkoTxHistoryDto(items, items.Sum(i => i.Amount ?? 0), items.Count);
    });

    /// <summary>A recent withdrawal of another player (the made-up ones have a history), for the notice ticker.</summary>
    private static ZelkoTxNoticeResDto OtherPlayersWithdrawal(RequestContext c)
    {
        var recent = c.Read(db => db.Rows("""
            SELECT u.name, w.amount FROM withdrawals w JOIN users u ON u.id = w.user_id
            WHERE w.user_id <> $0 AND w.kind = 'money' ORDER BY w.id DESC LIMIT 50
            """, r => (Name: r.GetString(0), Amount: r.GetDouble(1)), c.UserId));
        if (recent.Count > 0)
        {
            var pick = recent[Random.Shared.Next(recent.Count)];
            return new ZelkoTxNoticeResDto(pick.Name, pick.Amount.ToString("0.00", CultureInfo.InvariantCulture));
        }
        var rules = c.Rules;
        return new ZelkoTxNoticeResDto(rules.NoticeNames[Random.Shared.Next(rules.NoticeNames.Length)],
            rules.NoticeAmounts[Random.Shared.Next(rules.NoticeAmounts.Length)]);
    }
}

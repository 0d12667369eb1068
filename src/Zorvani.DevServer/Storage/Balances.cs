using Zorvani.Net.Model;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// Diamond and money balances. Every change is logged with its reason in the same transaction; amounts are kept
/// to two decimals so sums never drift.
/// </summary>
public static class Balances
{
    public const string Diamond = "diamond";
    public const string Money = "money";

    public static (double Diamond, double Money) Get(DbSession db, long userId) =>
        db.Row("SELECT diamond, money FROM users WHERE id = $0", r => (r.GetDouble(0), r.GetDouble(1)), userId);

    /// <summary>
    /// Adds to both balances (a negative amount deducts) and returns the new totals; a change that would take a
    /// balance below 0 is refused with 400 and, thrown inside the caller's transaction, changes nothing.
    /// </summary>
    public static (double Diamond, double Money) Add(DbSession db, long userId, double diamond, double money,
        CommonReason reason, string now)
    {
        var (d, m) = Get(db, userId);
        diamond = Round(diamond);
        money = Round(money);
        var newDiamond = Round(d + diamond);
        var newMoney = Round(m + money);
        if (newDiamond < 0 || newMoney < 0)
        {
            throw ApiError.BadRequest("The balance does not cover this");
        }
        db.Execute("UPDATE users SET diamond = $1, money = $2 WHERE id = $0", userId, newDiamond, newMoney);
        if (diamond != 0)
        {
            Log(db, userId, Diamond, diamond, reason, now);
        }
        if (money != 0)
        {
            Log(db, userId, Money, money, reason, now);
        }
        return (newDiamond, newMoney);
    }

    private static void Log(DbSession db, long userId, string currency, double amount, CommonReason reason, string now) =>
        db.Execute("INSERT INTO balance_logs (user_id, currency, amount, reason_id, created_at) VALUES ($0, $1, $2, $3, $4)",
            userId, currency, amount, (int)reason, now);

    public static double Round(double amount) => Math.Round(amount, 2, MidpointRounding.AwayFromZero);
}

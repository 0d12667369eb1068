namespace Zorvani.DevServer.Storage;

/// <summary>Diamond and money balances. Amounts are kept to two decimals so sums never drift.</summary>
public static class Balances
{
    public static (double Diamond, double Money) Get(DbSession db, long userId) =>
        db.Row("SELECT diamond, money FROM users WHERE id = $0", r => (r.GetDouble(0), r.GetDouble(1)), userId);

    /// <summary>Adds to both balances (a negative amount deducts; a balance never goes below 0) and returns the totals.</summary>
    public static (double Diamond, double Money) Add(DbSession db, long userId, double diamond, double money)
    {
        var (d, m) = Get(db, userId);
        var newDiamond = Round(d + diamond);
        var newMoney = Round(m + money);
        if (newDiamond < 0 || newMoney < 0)
        {
            throw Endpoints.ApiError.BadRequest("The balance does not cover this");
        }
        db.Execute("UPDATE users SET diamond = $1, money = $2 WHERE id = $0", userId, newDiamond, newMoney);
        return (newDiamond, newMoney);
    }

    public static double Round(double amount) => Math.Round(amount, 2, MidpointRounding.AwayFromZero);
}

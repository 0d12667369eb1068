/*
 * Checks the formulas of GameInfo that turn the server's config into a car price, a produced
 * level, an income and a recycle value, as well as the gold arithmetic. Each test writes its own
 * small tables straight into the config fields of a fresh CoreWorld, sets the counters a formula
 * depends on and compares the result. No load is run, so the board has no slots. Large amounts are
 * BigInteger values, and the config's number strings may end in an "n" that has to be removed.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Net.Model;
using static Zorvani.Tests.Core.CoreWorld;

namespace Zorvani.Tests.Core;

public class GameInfoFormulaTests
{
    /// <summary>
    /// Parsing and printing of the config's numbers must not depend on the device's culture. The
    /// previous culture comes back even when a check fails.
    /// </summary>
    private static void InCultures(Action check)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in new[] { "en-US", "de-DE", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The growth factor is cut to four decimals and the product to a whole number: 2.5 percent
    /// over 3 purchases is 1.07689, kept as 10768, and 1000 x 10768 / 10000 gives 1076. A negative
    /// percentage lowers the price: 0.5 squared makes 250.
    /// </summary>
    [Theory]
    [InlineData("1000", 3, 0, "1000")]
    [InlineData("1000", 3, 1, "1029")] // the single-precision base 1.0299999713897705 gives 10299, not 10300
    [InlineData("100", 7, 10, "196")] // factor 19671
    [InlineData("1000n", 3, 1, "1029")]
    [InlineData("123456789012345678901234567890n", 5, 0, "123456789012345678901234567890")]
    [InlineData("1000", 0, 500, "1000")]
    [InlineData("1000", -50, 2, "250")]
    [InlineData("1000", 2.5, 3, "1076")]
    public void Car_price(string initial, double magnification, int buyCount, string expected) => InCultures(() =>
    {
        using var world = new CoreWorld();
        // Attributes cannot hold a decimal, so the cases pass a double that is converted here.
        var tier = Price(0, initial, (decimal)magnification);
        world.Info.carPriceConfig = new List<CarPriceDto> { tier };
        world.Info.buyCount = buyCount;
        Assert.Equal(BigInteger.Parse(expected, CultureInfo.InvariantCulture), world.Info.GetCarPrice());
        Assert.DoesNotContain("n", tier.Initial); // the shared record now holds the digits alone
    });

    // Each tier's price is its own marker (no growth), so the price names the tier chosen.
    public static IEnumerable<object?[]> Tiers()
    {
        // The chosen tier is the one before the first threshold that exceeds the purchase count,
        // or the last tier if none does. Below the first threshold the first tier applies.
        int?[] ascending = { 10, 50, 100 };
        foreach (var (count, tier) in new[] { (0, 0), (49, 0), (50, 1), (99, 1), (100, 2), (5000, 2) })
        {
            yield return new object?[] { ascending, count, tier };
        }
        int?[] fromZero = { 0, 10, 30 };
        foreach (var (count, tier) in new[] { (0, 0), (9, 0), (10, 1), (29, 1), (30, 2) })
        {
            yield return new object?[] { fromZero, count, tier };
        }
        int?[] two = { 5, 10 };
        foreach (var (count, tier) in new[] { (0, 0), (9, 0), (10, 1) })
        {
            yield return new object?[] { two, count, tier };
        }
        // The scan follows list order: for 20 it stops at the leading 50 and stays on tier 0,
        // although the threshold 10 has been passed.
        int?[] unsorted = { 50, 10, 100 };
        foreach (var (count, tier) in new[] { (20, 0), (60, 1), (200, 2) })
        {
            yield return new object?[] { unsorted, count, tier };
        }
        // A missing threshold never exceeds the count, so the scan passes over it. For 50 it stops
        // at 100 and takes the entry before, whose own threshold is missing.
        int?[] missing = { null, 10, null, 100 };
        foreach (var (count, tier) in new[] { (0, 0), (50, 2), (100, 3) })
        {
            yield return new object?[] { missing, count, tier };
        }
    }

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Price_tier_rule(int?[] thresholds, int buyCount, int expectedTier)
    {
        using var world = new CoreWorld();
        // Tier 0 costs 1000, tier 1 costs 2000 and so on.
        world.Info.carPriceConfig = thresholds.Select((t, i) => Price(t, ((i + 1) * 1000).ToString(), 0)).ToList();
        world.Info.buyCount = buyCount;
        Assert.Equal(new BigInteger((expectedTier + 1) * 1000), world.Info.GetCarPrice());
    }

    [Fact]
    public void Car_price_survives_an_overflowing_power()
    {
        using var world = new CoreWorld();
        world.Info.carPriceConfig = new List<CarPriceDto> { Price(0, "1000", 3) };
        var prices = new List<BigInteger>();
        // 1.03^23000 is near 10^295 and still fits a double, while 1.03^25000 is near 10^321 and
        // does not, so the counts lie on both sides of the limit.
        foreach (var count in new[] { 23_000, 25_000, 30_000, 1_000_000, int.MaxValue })
        {
            world.Info.buyCount = count;
            prices.Add(world.Info.GetCarPrice());
        }
        Assert.All(prices, p => Assert.True(p > 0));
        // The price must keep rising across the switch to the fallback. Between 30,000 and
        // 1,000,000 purchases equal prices are allowed.
        Assert.True(prices[1] > prices[0] && prices[2] > prices[1] && prices[3] >= prices[2]);
        // Just past the overflow the fallback agrees with the exact power of the single-precision base:
        // 1.03f = 8640266 / 2^23, so 1000 x base^24000 = 1000 x 8640266^24000 / 2^(23 x 24000).
        world.Info.buyCount = 24_000;
        var exact = 1000 * BigInteger.Pow(8640266, 24_000) / BigInteger.Pow(2, 23 * 24_000);
        var digits = exact.ToString(CultureInfo.InvariantCulture);
        var price = world.Info.GetCarPrice().ToString(CultureInfo.InvariantCulture);
        // Equal length fixes the magnitude and the first ten digits fix the leading part; the
        // remaining digits are not compared.
        Assert.Equal(digits.Length, price.Length);
        Assert.Equal(digits[..10], price[..10]);
        Assert.NotEmpty(BigNumberFormatter.Format(prices[^1]));
    }

    /// <summary>
    /// againTimes picks the row, held between the first and the last one. Within the row the entry
    /// before the first threshold above the car level gives the range, with the level capped at 59.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)] // entry 0: threshold 0 does not exceed 0, "60" does -> the entry before it
    [InlineData(59, 0, 1)]
    [InlineData(60, 0, 1)] // counted as 59; as 60 it would reach entry 1
    [InlineData(500, 0, 1)]
    [InlineData(20, 5, 3)] // restarts past the last row use the last row
    [InlineData(20, -1, 1)]
    public void Produced_level_by_row_and_capped_level(int maxCarLevel, int againTimes, int expected)
    {
        using var world = new CoreWorld();
        world.Info.carLvOffset = new List<List<CarLvOffsetDto>>
        {
            new() { Level("0", "1", "1"), Level("60", "2", "2"), Level("61", "9", "9") },
            new() { Level("100", "3", "3") },
        };
        world.Info.maxCarLevel = maxCarLevel;
        UserDataManager.Instance.againTimes.Value = againTimes;
        Assert.Equal(expected, world.Info.GetProduceLevel());
    }

    /// <summary>
    /// A positive RefreshNumber skips the draw and takes the low end of the range. Whatever the
    /// path, a result of 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData("3", "4", 0, new[] { 3, 4 })] // both ends of the range are drawn
    [InlineData("5", "3", 0, new[] { 3, 4, 5 })] // a reversed range still draws inside it
    [InlineData("0", "0", 0, new[] { 1 })] // a drawn 0 becomes 1
    [InlineData("4", "9", 2, new[] { 4 })] // refresh credits: the lowest level of the range
    [InlineData("0", "9", 1, new[] { 1 })]
    public void Produced_level_draws_inclusively(string min, string max, int refresh, int[] expected)
    {
        using var world = new CoreWorld();
        world.Info.carLvOffset = new List<List<CarLvOffsetDto>> { new() { Level("30", "1", "1"), Level(null, "7", "7"), Level("10", min, max) } };
        world.Info.maxCarLevel = 40; // "30" and the missing threshold never exceed 40: the last entry applies
        world.Hub.RefreshNumber = refresh;
        var seen = new SortedSet<int>();
        // 200 draws are ample for a range of at most three levels to show each of them, and the
        // sorted set makes the comparison independent of draw order.
        for (var i = 0; i < 200; i++)
        {
            // Zero marks that no level is waiting. Without this reset the first draw would be
            // returned 200 times.
            world.Info.nextCreateLevel = 0;
            seen.Add(world.Info.GetProduceLevel());
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Repeated reads must agree, so the level a player was shown stays the one produced until
    /// nextCreateLevel goes back to 0.
    /// </summary>
    [Fact]
    public void Produced_level_is_drawn_once_until_reset()
    {
        using var world = new CoreWorld();
        world.Info.carLvOffset = new List<List<CarLvOffsetDto>> { new() { Level("100", "1", "60") } };
        var first = world.Info.GetProduceLevel();
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(first, world.Info.GetProduceLevel()));
        var draws = new HashSet<int>();
        for (var i = 0; i < 50; i++)
        {
            world.Info.nextCreateLevel = 0;
            draws.Add(world.Info.GetProduceLevel());
        }
        Assert.True(draws.Count > 1);
    }

    /// <summary>
    /// Levels count from 1, so level 2 reads the second entry. Anything below 1 uses the first
    /// entry and anything past the table the last.
    /// </summary>
    [Theory]
    [InlineData(-3, "10", "100")]
    [InlineData(0, "10", "100")]
    [InlineData(1, "10", "100")]
    [InlineData(2, "20", "200")]
    [InlineData(3, "30", "300")]
    [InlineData(99, "30", "300")]
    public void Income_and_recycle_value_clamp_the_level(int level, string gold, string recycle)
    {
        using var world = new CoreWorld();
        world.Info.carGoldConfig = new List<CarDto> { Car("10n", "100"), Car("20", "200n"), Car("30", "300") };
        Assert.Equal(BigInteger.Parse(gold), world.Info.GetCarGold(level));
        Assert.Equal(BigInteger.Parse(recycle), world.Info.GetRecycleGold(level));
    }

    [Fact]
    public void Gold_arithmetic_and_mirrors()
    {
        using var world = new CoreWorld();
        var seen = new List<string>();
        // Subscribing delivers the current value at once, which is why the list starts with "0".
        using var _ = world.Info.PlayerGameGold.Subscribe(seen.Add);
        world.Info.playerGold = "";
        Assert.Equal("0", world.Info.GetPlayerGameGold());
        world.Info.AddPlayerGameGold(BigInteger.Parse("99999999999999999999999"));
        // The amounts are beyond the range of long, and the result is not held at zero:
        // 99999999999999999999999 - 100000000000000000000000 = -1.
        world.Info.SubPlayerGameGold(BigInteger.Parse("100000000000000000000000"));
        Assert.Equal("-1", world.Info.GetPlayerGameGold());
        Assert.Equal(new[] { "0", "99999999999999999999999", "-1" }, seen);

        world.Info.SetMaxCarLevel(12);
        world.Info.ComposeTaskGiftCount = 4;
        world.Info.HouseLevel = 2;
        // These setters must also update the observable copies in UserDataManager.
        Assert.Equal((12, 4, 2), (UserDataManager.Instance.userLevel.Value, UserDataManager.Instance.userTaskGiftCount.Value, UserDataManager.Instance.houseLevel.Value));

        // Out-of-range and not yet existing slots are ignored: nothing is thrown and the list does
        // not grow.
        world.Info.SetCarStates(15, 9);
        world.Info.SetCarStates(-1, 9);
        world.Info.SetBrokenCarStates(15, true);
        Assert.Empty(world.Info.carsStates); // nothing loaded yet: no slot exists to change
    }
}

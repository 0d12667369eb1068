/*
 * Pins the text that players see for gold, money, countdowns, ordinals and currency symbols. Gold
 * goes through BigNumberFormatter and money through Utils.FormatDouble, which share the look of
 * the units but not the rounding. Most checks run inside InCulture under several cultures, because
 * the output must not follow the device's decimal sign or digits.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;

namespace Zorvani.Tests.Core;

public class FormattingTests
{
    public static readonly TheoryData<string> Cultures = new() { "en-US", "de-DE", "ar-SA" };

    /// <summary>
    /// Sets both cultures for the length of the check and puts them back even when an assertion
    /// throws, so a failure does not leak into later tests.
    /// </summary>
    private static void InCulture(string name, Action check)
    {
        var previous = CultureInfo.CurrentCulture;
        var previousUi = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
            check();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
            CultureInfo.CurrentUICulture = previousUi;
        }
    }

    /// <summary>
    /// Digits past the second decimal are cut: 1005 is 1.005k and shows as 1k, and 999999 shows as
    /// 999.99k. Negative amounts get no unit.
    /// </summary>
    private static readonly (string Value, string Expected)[] BigCases =
    {
        ("0", "0"), ("-5000", "-5000"), ("999", "999"), ("1000", "1k"), ("1005", "1k"), ("1234", "1.23k"),
        ("1010", "1.01k"), ("999999", "999.99k"), ("1000000", "1m"), ("1500000", "1.5m"),
        ("1000000000000000", "1aa"), ("1999999999999999", "1.99aa"),
    };

    /// <summary>
    /// The same inputs are rounded here: 1005 becomes 1.01k. The unit is chosen before rounding, so
    /// 999999 gives 1000k and not 1m, and 999.999 gives a bare 1000.
    /// </summary>
    private static readonly (double Value, string Expected)[] DoubleCases =
    {
        (0, "0"), (12.5, "12.5"), (3, "3"), (0.05, "0.05"), (999.999, "1000"), (-1500, "-1500"), (-0.5, "-0.5"),
        (1000, "1k"), (1005, "1.01k"), (1004.9999999999999, "1.01k") /* 100.49999999999999 becomes the decimal 100.5 (15 digits) */, (1234, "1.23k"), (999999, "1000k"), (1500000, "1.5m"), (1e15, "1aa"),
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Gold_truncates_where_money_rounds(string culture) => InCulture(culture, () =>
    {
        foreach (var (value, expected) in BigCases)
        {
            Assert.Equal(expected, BigNumberFormatter.Format(BigInteger.Parse(value, CultureInfo.InvariantCulture)));
        }
        foreach (var (value, expected) in DoubleCases)
        {
            Assert.Equal(expected, Utils.FormatDouble(value));
        }
    });

    [Fact]
    public void Formatters_hold_at_their_extremes()
    {
        // Past "zz" the unit stays and the whole part grows.
        var huge = BigInteger.Pow(1000, 680) * 123456;
        Assert.Equal("123456zz", BigNumberFormatter.Format(huge));
        Assert.Equal("1.5zz", BigNumberFormatter.Format(BigInteger.Pow(1000, 680) * 3 / 2));
        // Five units come before "aa" and the two-letter ones number 26 x 26 = 676, which makes
        // 681, with "zz" at index 680. "ba" follows the 26 units that begin with a, at 5 + 26 =
        // 31.
        Assert.Equal(681, BigNumberFormatter.Units.Count);
        Assert.Equal("zz", Utils.Units[680]);
        Assert.Equal("aa", Utils.Units[5]);
        Assert.Equal("ba", Utils.Units[31]);

        Assert.EndsWith(Utils.Units[102], Utils.FormatDouble(double.MaxValue));
        // The largest double is about 1.7977 x 10^308, that is 179.77 x 1000^102.
        Assert.Equal("179.77" + Utils.Units[102], Utils.FormatDouble(double.MaxValue));
        Assert.NotEmpty(Utils.FormatDouble(double.PositiveInfinity));
        Assert.NotEmpty(Utils.FormatDouble(double.NaN));
        Assert.NotEmpty(Utils.FormatDouble(-double.MaxValue));
        Assert.NotEmpty(Utils.FormatTime(int.MinValue));
        // 2147483647 seconds are 596523 hours and 847 seconds, or 14:07.
        Assert.Equal("596523:14:07", Utils.FormatTime(int.MaxValue));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Countdowns_and_ordinals(string culture) => InCulture(culture, () =>
    {
        // The hours part appears from 3600 seconds on and may grow past two digits.
        foreach (var (seconds, expected) in new[] { (0, "00:00"), (125, "02:05"), (3599, "59:59"), (3600, "01:00:00"), (3725, "01:02:05"), (360000, "100:00:00") })
        {
            Assert.Equal(expected, Utils.FormatTime(seconds));
        }
        // 11, 12 and 13 take "th" in every hundred, as 111 and 112 show, while 21 and 102 follow
        // their last digit. Zero and negative numbers get no suffix.
        foreach (var (n, expected) in new[] { (0L, "0"), (-3L, "-3"), (1L, "1st"), (2L, "2nd"), (3L, "3rd"), (4L, "4th"), (11L, "11th"), (12L, "12th"), (13L, "13th"), (21L, "21st"), (22L, "22nd"), (102L, "102nd"), (103L, "103rd"), (111L, "111th"), (112L, "112th"), (long.MaxValue, "9223372036854775807th") })
        {
            Assert.Equal(expected, Utils.ToOrdinal(n));
            // The int overload must agree wherever the number fits; long.MaxValue is the case that
            // does not.
            if (n is >= int.MinValue and <= int.MaxValue)
            {
                Assert.Equal(expected, Utils.ToOrdinal((int)n));
            }
        }
    });

    /// <summary>
    /// Two-letter region codes and three-letter currency codes are both accepted, in either letter
    /// case. A missing or unknown code gives the dollar sign.
    /// </summary>
    [Theory]
    [InlineData("br", "R$")]
    [InlineData("EU", "€")]
    [InlineData("sa", "﷼")]
    [InlineData("MUR", "₨")]
    [InlineData("", "$")]
    [InlineData(null, "$")]
    [InlineData("QQ", "$")]
    [InlineData("XYZ", "$")]
    public void Currency_symbols(string? country, string expected)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "ar-SA" })
        {
            InCulture(culture, () => Assert.Equal(expected, Utils.GetCurrencySymbol(country)));
        }
    }

    [Fact]
    public void Currency_symbol_falls_back_to_the_region_data()
    {
        // Not in the fixed table; the platform's region data knows Costa Rica and its colón.
        var expected = new RegionInfo("CR").CurrencySymbol;
        // The fallback has to handle both forms as well: the region code in lower case and the
        // currency code.
        Assert.Equal(expected, Utils.GetCurrencySymbol("cr"));
        Assert.Equal(expected, Utils.GetCurrencySymbol("CRC"));
    }
}

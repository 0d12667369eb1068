using System.Globalization;
using System.Numerics;
using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>
/// The economy formulas over the game-logic tables: price, level range, income and recycle gold. Pure, so they
/// can be checked without a scene; <see cref="GameInfo"/> feeds them its tables and counters.
/// </summary>
public static class CarFormulas
{
    // Prices beyond this many digits cannot be paid with any gold the game hands out; the formula saturates there.
    private const int MaxPriceDigits = 10_000;

    /// <summary>Initial x (1 + Magnification/100)^count of the price tier, the base in single precision, the power truncated to four places.</summary>
    public static BigInteger CarPrice(List<CarPriceDto> tiers, int buyCount)
    {
        var tier = tiers[TierRule.Pick(tiers, t => t.Composed is { } c && c > buyCount)];
        var magnification = tier.Magnification ?? throw new InvalidDataException("a car price tier has no magnification");
        var rate = (float)magnification;
        var step = rate / 100f;
        var growth = step + 1f;
        var power = Math.Pow(growth, buyCount) * 10000.0;
        var factor = double.IsFinite(power) ? new BigInteger(power) : SaturatedFactor(growth, buyCount);
        var initial = ReadBig(tier.Initial, v => tier.Initial = v, "CarPriceDto.Initial");
        return initial * factor / 10000;
    }

    // The double power overflowed: the same figure from its logarithm, to 16 digits, capped in size.
    private static BigInteger SaturatedFactor(float growth, int count)
    {
        var negative = growth < 0 && (count & 1) == 1;
        var digits = count * Math.Log10(Math.Abs((double)growth)) + 4;
        if (!double.IsFinite(digits) || digits > MaxPriceDigits)
        {
            digits = MaxPriceDigits;
        }
        var exponent = (int)Math.Floor(digits) - 15;
        var mantissa = new BigInteger(Math.Pow(10, digits - Math.Floor(digits) + 15));
        var value = mantissa * BigInteger.Pow(10, Math.Max(0, exponent));
        return negative ? -value : value;
    }

    /// <summary>
    /// The level range of the next produced car: the row of the replay count (clamped to the table), the first
    /// entry whose ceiling lies above the considered level. Min and max come back in order.
    /// </summary>
    public static (int Min, int Low, int High) ProduceRange(List<List<CarLvOffsetDto>> table, int againTimes, int consideredLevel)
    {
        if (table.Count == 0)
        {
            throw new InvalidDataException("the car level table is empty");
        }
        var row = table[Math.Clamp(againTimes, 0, table.Count - 1)] ?? throw new InvalidDataException("a car level row is missing");
        // A row without a readable threshold never matches, as a price tier without one.
        var entry = row[TierRule.Pick(row, e => TryInt(e.CarLevelMax) is { } max && max > consideredLevel)];
        var min = TryInt(entry.MinLevel) ?? throw new InvalidDataException("a car level row has no minLevel");
        var max = TryInt(entry.MaxLevel) ?? throw new InvalidDataException("a car level row has no maxLevel");
        var (low, high) = min <= max ? (min, max) : (max, min);
        return (min, low, high);
    }

    /// <summary>Gold per second of a running car of that level (levels clamp to the table).</summary>
    public static BigInteger CarGold(List<CarDto> cars, int level)
    {
        var car = CarEntry(cars, level);
        return ReadBig(car.GoldPerSecond, v => car.GoldPerSecond = v, "CarDto.GoldPerSecond");
    }

    /// <summary>Gold paid for recycling a car of that level (levels clamp to the table).</summary>
    public static BigInteger RecycleGold(List<CarDto> cars, int level)
    {
        var car = CarEntry(cars, level);
        return ReadBig(car.ClearGold, v => car.ClearGold = v, "CarDto.ClearGold");
    }

    private static CarDto CarEntry(List<CarDto> cars, int level)
    {
        if (cars.Count == 0)
        {
            throw new InvalidDataException("the car table is empty");
        }
        return cars[Math.Clamp(level, 1, cars.Count) - 1] ?? throw new InvalidDataException("a car entry is missing");
    }

    /// <summary>A big-integer text of the configuration; a final "n" is dropped and the plain digits written back.</summary>
    private static BigInteger ReadBig(string? text, Action<string> writeBack, string what)
    {
        if (text is null)
        {
            throw new InvalidDataException($"{what} is missing");
        }
        if (text.EndsWith('n'))
        {
            text = text[..^1];
            writeBack(text);
        }
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new InvalidDataException($"{what} is not a whole number: \"{text}\"");
        }
        return value;
    }

    private static int? TryInt(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
}

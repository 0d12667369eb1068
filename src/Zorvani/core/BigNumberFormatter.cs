using System.Globalization;
using System.Numerics;

namespace Zorvani.Core;

/// <summary>Gold amounts: integer arithmetic throughout, so the shown figure is truncated, never rounded up.</summary>
public static class BigNumberFormatter
{
    private static readonly BigInteger Thousand = 1000;

    /// <summary>"" (no unit), "k", "m", "b", "t", then "aa" to "zz": entry i stands for 1000^i.</summary>
    public static IReadOnlyList<string> Units { get; } = Utils.Units.ToArray();

    public static string Format(BigInteger value)
    {
        if (value < Thousand)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        var index = 0;
        var divisor = BigInteger.One;
        while (value / divisor >= Thousand && index + 1 < Units.Count)
        {
            divisor *= Thousand;
            index++;
        }
        // Two truncated decimals, trailing zeros dropped; done on integers so no size is out of range.
        var scaled = value * 100 / divisor;
        var whole = BigInteger.DivRem(scaled, 100, out var cents);
        var text = whole.ToString(CultureInfo.InvariantCulture);
        if (!cents.IsZero)
        {
            text += "." + ((int)cents).ToString("00", CultureInfo.InvariantCulture).TrimEnd('0');
        }
        return text + Units[index];
    }
}

/*
 * Holds invitation totals for the JSON exchange, with the diamond and money sums as doubles and
 * the medal and helper counts as whole numbers. Only the public constructor insists that all four
 * are present.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Totals of the user's invitations; no screen reads them.</summary>
public class ZelkoHelperInfoResDto : DataRecord<ZelkoHelperInfoResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperInfoResDto() { }

    /// <summary>
    /// Doubles and ints alternate here, and an int converts silently to double, so the compiler
    /// catches only some swapped arguments.
    /// </summary>
    public ZelkoHelperInfoResDto(
        double? accReceivedDiamond = null,
        int? accReceivedMedal = null,
        double? accReceivedMoney = null,
        int? totalHelpers = null)
    {
        AccReceivedDiamond = Require(accReceivedDiamond, nameof(AccReceivedDiamond));
        AccReceivedMedal = Require(accReceivedMedal, nameof(AccReceivedMedal));
        AccReceivedMoney = Require(accReceivedMoney, nameof(AccReceivedMoney));
        TotalHelpers = Require(totalHelpers, nameof(TotalHelpers));
    }

    [JsonPropertyName("accReceivedDiamond")] public double? AccReceivedDiamond { get; set; }
    /// <summary>
    /// Being an int, this cannot hold a fraction such as 2.5, though Medal in ZelkoHelperInfoDto
    /// can.
    /// </summary>
    [JsonPropertyName("accReceivedMedal")] public int? AccReceivedMedal { get; set; }
    [JsonPropertyName("accReceivedMoney")] public double? AccReceivedMoney { get; set; }
    [JsonPropertyName("totalHelpers")] public int? TotalHelpers { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Diamond-withdrawal configuration; the client never asks for it.</summary>
public class ZelkoWithdrawalDiamondConfigResDto : DataRecord<ZelkoWithdrawalDiamondConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWithdrawalDiamondConfigResDto() { }

    public ZelkoWithdrawalDiamondConfigResDto(double? diamondExchangeRate = null)
    {
        DiamondExchangeRate = Require(diamondExchangeRate, nameof(DiamondExchangeRate));
    }

    [JsonPropertyName("diamondExchangeRate")] public double? DiamondExchangeRate { get; set; }
}

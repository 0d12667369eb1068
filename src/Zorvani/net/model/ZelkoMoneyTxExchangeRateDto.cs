using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One rate band: the share of the balance that may be withdrawn up to this highest car level.</summary>
public class ZelkoMoneyTxExchangeRateDto : DataRecord<ZelkoMoneyTxExchangeRateDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMoneyTxExchangeRateDto() { }

    public ZelkoMoneyTxExchangeRateDto(double? exchangeRate = null, int? level = null)
    {
        ExchangeRate = Require(exchangeRate, nameof(ExchangeRate));
        Level = Require(level, nameof(Level));
    }

    [JsonPropertyName("exchangeRate")] public double? ExchangeRate { get; set; }
    [JsonPropertyName("level")] public int? Level { get; set; }
}

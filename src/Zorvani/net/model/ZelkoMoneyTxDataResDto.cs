using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's money-withdrawal state: active helpers and the money balance.</summary>
public class ZelkoMoneyTxDataResDto : DataRecord<ZelkoMoneyTxDataResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMoneyTxDataResDto() { }

    public ZelkoMoneyTxDataResDto(int? activeHelpers = null, int? level = null, double? money = null)
    {
        ActiveHelpers = Require(activeHelpers, nameof(ActiveHelpers));
        Level = Require(level, nameof(Level));
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("activeHelpers")] public int? ActiveHelpers { get; set; }
    [JsonPropertyName("level")] public int? Level { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
}

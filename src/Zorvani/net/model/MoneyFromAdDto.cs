using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One money-per-ad entry of the game-logic configuration.</summary>
public class MoneyFromAdDto : DataRecord<MoneyFromAdDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected MoneyFromAdDto() { }

    public MoneyFromAdDto(int? adNum = null, decimal? money = null)
    {
        AdNum = Require(adNum, nameof(AdNum));
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("adNum")] public int? AdNum { get; set; }
    [JsonPropertyName("money")] public decimal? Money { get; set; }
}

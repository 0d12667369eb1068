using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of a money withdrawal: the balance after it.</summary>
public class ZelkoMoneyTxResDto : DataRecord<ZelkoMoneyTxResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMoneyTxResDto() { }

    public ZelkoMoneyTxResDto(double? money = null)
    {
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("money")] public double? Money { get; set; }
}

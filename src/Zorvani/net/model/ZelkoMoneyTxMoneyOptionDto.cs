using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One withdrawal amount on offer, in money units.</summary>
public class ZelkoMoneyTxMoneyOptionDto : DataRecord<ZelkoMoneyTxMoneyOptionDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMoneyTxMoneyOptionDto() { }

    public ZelkoMoneyTxMoneyOptionDto(int? amount = null, string? id = null)
    {
        Amount = Require(amount, nameof(Amount));
        Id = Require(id, nameof(Id));
    }

    [JsonPropertyName("amount")] public int? Amount { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
}

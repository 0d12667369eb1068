using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of redeeming a gift code: granted amounts by kind ("diamond", "money", "gold", ...).</summary>
public class ZelkoRedeemRedeemResDto : DataRecord<ZelkoRedeemRedeemResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRedeemRedeemResDto() { }

    public ZelkoRedeemRedeemResDto(string? code = null, Dictionary<string, decimal?>? rewards = null)
    {
        Code = Require(code, nameof(Code));
        Rewards = Require(rewards, nameof(Rewards));
    }

    [JsonPropertyName("code")] public string? Code { get; set; }
    [JsonPropertyName("rewards")] public Dictionary<string, decimal?>? Rewards { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of a daily task claim; Id is a number here, while the request's is text.</summary>
public class ZelkoDailyClaimResDto : DataRecord<ZelkoDailyClaimResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoDailyClaimResDto() { }

    public ZelkoDailyClaimResDto(decimal? addDiamond = null, decimal? diamond = null, decimal? id = null)
    {
        AddDiamond = Require(addDiamond, nameof(AddDiamond));
        Diamond = Require(diamond, nameof(Diamond));
        Id = Require(id, nameof(Id));
    }

    [JsonPropertyName("addDiamond")] public decimal? AddDiamond { get; set; }
    [JsonPropertyName("diamond")] public decimal? Diamond { get; set; }
    [JsonPropertyName("id")] public decimal? Id { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One slot of the configuration's prize wheel; its type is plain text here.</summary>
public class PrizeWheelBonusDto : DataRecord<PrizeWheelBonusDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected PrizeWheelBonusDto() { }

    public PrizeWheelBonusDto(int? id = null, int? pos = null, string? type = null)
    {
        Id = Require(id, nameof(Id));
        Pos = Require(pos, nameof(Pos));
        Type = Require(type, nameof(Type));
    }

    [JsonPropertyName("id")] public int? Id { get; set; }
    [JsonPropertyName("pos")] public int? Pos { get; set; }
    [JsonPropertyName("type")] public string? Type { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Prize wheel part of the game-logic configuration.</summary>
public class PrizeWheelDto : DataRecord<PrizeWheelDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected PrizeWheelDto() { }

    public PrizeWheelDto(List<PrizeWheelBonusDto>? bonus = null, List<decimal?>? requireCompose = null)
    {
        Bonus = Require(bonus, nameof(Bonus));
        RequireCompose = Require(requireCompose, nameof(RequireCompose));
    }

    [JsonPropertyName("bonus")] public List<PrizeWheelBonusDto>? Bonus { get; set; }
    [JsonPropertyName("requireCompose")] public List<decimal?>? RequireCompose { get; set; }
}

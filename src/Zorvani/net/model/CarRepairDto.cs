using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>How merges break board cars.</summary>
public class CarRepairDto : DataRecord<CarRepairDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected CarRepairDto() { }

    public CarRepairDto(int? damageCarMax = null, List<decimal?>? interval = null)
    {
        DamageCarMax = Require(damageCarMax, nameof(DamageCarMax));
        Interval = Require(interval, nameof(Interval));
    }

    [JsonPropertyName("damageCarMax")] public int? DamageCarMax { get; set; }
    [JsonPropertyName("interval")] public List<decimal?>? Interval { get; set; }
}

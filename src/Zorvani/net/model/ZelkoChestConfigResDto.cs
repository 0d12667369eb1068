using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Chest configuration: the part kinds that make a complete set.</summary>
public class ZelkoChestConfigResDto : DataRecord<ZelkoChestConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoChestConfigResDto() { }

    public ZelkoChestConfigResDto(string? rareCar = null, List<string?>? totalParts = null)
    {
        RareCar = Require(rareCar, nameof(RareCar));
        TotalParts = Require(totalParts, nameof(TotalParts));
    }

    [JsonPropertyName("rareCar")] public string? RareCar { get; set; }
    [JsonPropertyName("totalParts")] public List<string?>? TotalParts { get; set; }
}

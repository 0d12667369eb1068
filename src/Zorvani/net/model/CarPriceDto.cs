using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One car price tier; Initial is a big integer as text, possibly ending in "n".</summary>
public class CarPriceDto : DataRecord<CarPriceDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected CarPriceDto() { }

    public CarPriceDto(int? composed = null, string? initial = null, decimal? magnification = null)
    {
        Composed = Require(composed, nameof(Composed));
        Initial = Require(initial, nameof(Initial));
        Magnification = Require(magnification, nameof(Magnification));
    }

    [JsonPropertyName("composed")] public int? Composed { get; set; }
    [JsonPropertyName("initial")] public string? Initial { get; set; }
    [JsonPropertyName("magnification")] public decimal? Magnification { get; set; }
}

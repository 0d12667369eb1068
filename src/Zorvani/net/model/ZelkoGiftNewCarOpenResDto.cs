using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Diamonds awarded for a newly reached car level.</summary>
public class ZelkoGiftNewCarOpenResDto : DataRecord<ZelkoGiftNewCarOpenResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftNewCarOpenResDto() { }

    public ZelkoGiftNewCarOpenResDto(double? diamond = null)
    {
        Diamond = Require(diamond, nameof(Diamond));
    }

    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
}

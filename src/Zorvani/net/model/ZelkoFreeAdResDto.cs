using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Multiplier of the car price paid in gold for the free car after a rewarded ad.</summary>
public class ZelkoFreeAdResDto : DataRecord<ZelkoFreeAdResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoFreeAdResDto() { }

    public ZelkoFreeAdResDto(int? magnification = null)
    {
        Magnification = Require(magnification, nameof(Magnification));
    }

    [JsonPropertyName("magnification")] public int? Magnification { get; set; }
}

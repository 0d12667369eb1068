using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>What the gold gift gave: a multiplier of the current car price, kept as an exact decimal.</summary>
public class ZelkoGiftOpenResDto : DataRecord<ZelkoGiftOpenResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftOpenResDto() { }

    public ZelkoGiftOpenResDto(decimal? mutiple = null)
    {
        Mutiple = Require(mutiple, nameof(Mutiple));
    }

    [JsonPropertyName("mutiple")] public decimal? Mutiple { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Surprise gift settings: merges at which its screen opens.</summary>
public class ZelkoGiftSurpriseDto : DataRecord<ZelkoGiftSurpriseDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftSurpriseDto() { }

    public ZelkoGiftSurpriseDto(long? requireCompose = null)
    {
        RequireCompose = Require(requireCompose, nameof(RequireCompose));
    }

    [JsonPropertyName("requireCompose")] public long? RequireCompose { get; set; }
}

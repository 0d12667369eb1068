/*
 * Holds the three whole numbers of the offline-earnings settings, which the game-logic
 * configuration nests as its required offline member.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offline-earnings settings.</summary>
public class OfflineDto : DataRecord<OfflineDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected OfflineDto() { }

    public OfflineDto(int? magnification = null, int? maxMinutes = null, int? minMinutes = null)
    {
        // Presence is the only check made here; zero passes, and the two minute limits are not
        // compared with each other.
        Magnification = Require(magnification, nameof(Magnification));
        MaxMinutes = Require(maxMinutes, nameof(MaxMinutes));
        MinMinutes = Require(minMinutes, nameof(MinMinutes));
    }

    [JsonPropertyName("magnification")] public int? Magnification { get; set; }
    [JsonPropertyName("maxMinutes")] public int? MaxMinutes { get; set; }
    [JsonPropertyName("minMinutes")] public int? MinMinutes { get; set; }
}

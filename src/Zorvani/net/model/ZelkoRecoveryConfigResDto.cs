/*
 * Holds the recycle rules as four nullable whole numbers. The public constructor passes each
 * argument through Require with its property name; the JSON reader goes through the protected one
 * and the setters, so a field absent from the JSON stays null.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the recycle-rules request.</summary>
public class ZelkoRecoveryConfigResDto : DataRecord<ZelkoRecoveryConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRecoveryConfigResDto() { }

    /// <summary>
    /// All four parameters are long?, so swapped positional arguments still compile; name them at
    /// the call.
    /// </summary>
    public ZelkoRecoveryConfigResDto(
        long? adInterval = null,
        long? playerLevel = null,
        long? recoveryCount = null,
        long? refreshNum = null)
    {
        AdInterval = Require(adInterval, nameof(AdInterval));
        PlayerLevel = Require(playerLevel, nameof(PlayerLevel));
        RecoveryCount = Require(recoveryCount, nameof(RecoveryCount));
        RefreshNum = Require(refreshNum, nameof(RefreshNum));
    }

    [JsonPropertyName("adInterval")] public long? AdInterval { get; set; }
    [JsonPropertyName("playerLevel")] public long? PlayerLevel { get; set; }
    [JsonPropertyName("recoveryCount")] public long? RecoveryCount { get; set; }
    [JsonPropertyName("refreshNum")] public long? RefreshNum { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One page of the player's diamond account log.</summary>
public class ZelkoUserDiamondLogsRespDto : DataRecord<ZelkoUserDiamondLogsRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserDiamondLogsRespDto() { }

    public ZelkoUserDiamondLogsRespDto(List<ZelkoUserLogsDto>? logs = null)
    {
        Logs = Require(logs, nameof(Logs));
    }

    [JsonPropertyName("logs")] public List<ZelkoUserLogsDto>? Logs { get; set; }
}

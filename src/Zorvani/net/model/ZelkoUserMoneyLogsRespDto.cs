using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One page of the player's money account log.</summary>
public class ZelkoUserMoneyLogsRespDto : DataRecord<ZelkoUserMoneyLogsRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserMoneyLogsRespDto() { }

    public ZelkoUserMoneyLogsRespDto(List<ZelkoUserLogsDto>? logs = null)
    {
        Logs = Require(logs, nameof(Logs));
    }

    [JsonPropertyName("logs")] public List<ZelkoUserLogsDto>? Logs { get; set; }
}

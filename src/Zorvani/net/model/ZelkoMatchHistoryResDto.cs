using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's past seasons and the money won over all of them.</summary>
public class ZelkoMatchHistoryResDto : DataRecord<ZelkoMatchHistoryResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchHistoryResDto() { }

    public ZelkoMatchHistoryResDto(long? accAward = null, List<ZelkoMatchHistoryItemDto>? history = null)
    {
        AccAward = Require(accAward, nameof(AccAward));
        History = Require(history, nameof(History));
    }

    [JsonPropertyName("accAward")] public long? AccAward { get; set; }
    [JsonPropertyName("history")] public List<ZelkoMatchHistoryItemDto>? History { get; set; }
}

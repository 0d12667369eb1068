using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the online-time report.</summary>
public class ZelkoAddOnlineTimeResDto : DataRecord<ZelkoAddOnlineTimeResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoAddOnlineTimeResDto() { }

    public ZelkoAddOnlineTimeResDto(long? onlineTime = null)
    {
        OnlineTime = Require(onlineTime, nameof(OnlineTime));
    }

    [JsonPropertyName("onlineTime")] public long? OnlineTime { get; set; }
}

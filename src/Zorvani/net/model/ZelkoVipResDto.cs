using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the VIP request.</summary>
public class ZelkoVipResDto : DataRecord<ZelkoVipResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoVipResDto() { }

    public ZelkoVipResDto(long? vip = null)
    {
        Vip = Require(vip, nameof(Vip));
    }

    [JsonPropertyName("vip")] public long? Vip { get; set; }
}

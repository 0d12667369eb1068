using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of a diamond withdrawal; any answer counts as success.</summary>
public class ZelkoWithdrawDiamondResDto : DataRecord<ZelkoWithdrawDiamondResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWithdrawDiamondResDto() { }

    public ZelkoWithdrawDiamondResDto(string? orderNo = null)
    {
        OrderNo = Require(orderNo, nameof(OrderNo));
    }

    [JsonPropertyName("orderNo")] public string? OrderNo { get; set; }
}

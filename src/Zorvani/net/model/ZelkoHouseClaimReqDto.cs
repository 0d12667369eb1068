using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of claiming one house: its index counted from 0, as decimal text.</summary>
public class ZelkoHouseClaimReqDto : DataRecord<ZelkoHouseClaimReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHouseClaimReqDto() { }

    public ZelkoHouseClaimReqDto(string? id = null)
    {
        Id = Require(id, nameof(Id));
    }

    [JsonPropertyName("id")] public string? Id { get; set; }
}

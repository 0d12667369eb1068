using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of claiming one daily task.</summary>
public class ZelkoDailyClaimReqDto : DataRecord<ZelkoDailyClaimReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoDailyClaimReqDto() { }

    public ZelkoDailyClaimReqDto(string? id = null)
    {
        Id = Require(id, nameof(Id));
    }

    [JsonPropertyName("id")] public string? Id { get; set; }
}

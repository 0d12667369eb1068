using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The car parts the user holds: part key ("0", "1", ...) to the count held.</summary>
public class ZelkoUserPartsResDto : DataRecord<ZelkoUserPartsResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserPartsResDto() { }

    public ZelkoUserPartsResDto(Dictionary<string, decimal?>? currentParts = null)
    {
        CurrentParts = Require(currentParts, nameof(CurrentParts));
    }

    [JsonPropertyName("currentParts")] public Dictionary<string, decimal?>? CurrentParts { get; set; }
}

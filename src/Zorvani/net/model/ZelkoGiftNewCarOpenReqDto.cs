using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body claiming the reward of a newly reached car level.</summary>
public class ZelkoGiftNewCarOpenReqDto : DataRecord<ZelkoGiftNewCarOpenReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftNewCarOpenReqDto() { }

    public ZelkoGiftNewCarOpenReqDto(double? carLevel = null)
    {
        CarLevel = Require(carLevel, nameof(CarLevel));
    }

    [JsonPropertyName("carLevel")] public double? CarLevel { get; set; }
}

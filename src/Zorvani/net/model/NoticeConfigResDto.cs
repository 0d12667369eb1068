using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Timing of the scrolling withdrawal notice, in seconds.</summary>
public class NoticeConfigResDto : DataRecord<NoticeConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected NoticeConfigResDto() { }

    public NoticeConfigResDto(decimal? maxInterval = null, decimal? minInterval = null, decimal? start = null)
    {
        MaxInterval = Require(maxInterval, nameof(MaxInterval));
        MinInterval = Require(minInterval, nameof(MinInterval));
        Start = Require(start, nameof(Start));
    }

    [JsonPropertyName("maxInterval")] public decimal? MaxInterval { get; set; }
    [JsonPropertyName("minInterval")] public decimal? MinInterval { get; set; }
    [JsonPropertyName("start")] public decimal? Start { get; set; }
}

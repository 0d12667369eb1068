using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>A notice text; the client never asks for it.</summary>
public class NoticeResDto : DataRecord<NoticeResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected NoticeResDto() { }

    public NoticeResDto(string? notice = null)
    {
        Notice = Require(notice, nameof(Notice));
    }

    [JsonPropertyName("notice")] public string? Notice { get; set; }
}

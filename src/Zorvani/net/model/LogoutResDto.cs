using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the logout.</summary>
public class LogoutResDto : DataRecord<LogoutResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected LogoutResDto() { }

    public LogoutResDto(string? status = "ok")
    {
        Status = Require(status, nameof(Status));
    }

    [JsonPropertyName("status")] public string? Status { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the restart request.</summary>
public class GameResetResDto : DataRecord<GameResetResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameResetResDto() { }

    public GameResetResDto(bool? success = null)
    {
        Success = Require(success, nameof(Success));
    }

    [JsonPropertyName("success")] public bool? Success { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the board state upload.</summary>
public class GameStateRespDto : DataRecord<GameStateRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameStateRespDto() { }

    public GameStateRespDto(bool? success = null)
    {
        Success = Require(success, nameof(Success));
    }

    [JsonPropertyName("success")] public bool? Success { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the single-contact request: the contact text of one channel.</summary>
public class GameContactRespDto : DataRecord<GameContactRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameContactRespDto() { }

    public GameContactRespDto(string? contact = null)
    {
        Contact = Require(contact, nameof(Contact));
    }

    [JsonPropertyName("contact")] public string? Contact { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One contact channel and its text.</summary>
public class GameContactDto : DataRecord<GameContactDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameContactDto() { }

    public GameContactDto(string? channel = null, string? contact = null)
    {
        Channel = Require(channel, nameof(Channel));
        Contact = Require(contact, nameof(Contact));
    }

    [JsonPropertyName("channel")] public string? Channel { get; set; }
    [JsonPropertyName("contact")] public string? Contact { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the all-contacts request.</summary>
public class GameContactsRespDto : DataRecord<GameContactsRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameContactsRespDto() { }

    public GameContactsRespDto(List<GameContactDto>? contacts = null)
    {
        Contacts = Require(contacts, nameof(Contacts));
    }

    [JsonPropertyName("contacts")] public List<GameContactDto>? Contacts { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One rare car of the catalogue; Name identifies it everywhere, Type is the rare-car type (0 to 3).</summary>
public class ZelkoRareCarInfoResDto : DataRecord<ZelkoRareCarInfoResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRareCarInfoResDto() { }

    public ZelkoRareCarInfoResDto(
        string? bonusText = null,
        string? name = null,
        string? sourceText = null,
        int? type = null)
    {
        BonusText = Require(bonusText, nameof(BonusText));
        Name = Require(name, nameof(Name));
        SourceText = Require(sourceText, nameof(SourceText));
        Type = Require(type, nameof(Type));
    }

    [JsonPropertyName("bonusText")] public string? BonusText { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("sourceText")] public string? SourceText { get; set; }
    [JsonPropertyName("type")] public int? Type { get; set; }
}

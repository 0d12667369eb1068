using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// One reward tier of the invitation programme. Medal is a whole number here, unlike in ZelkoHelperInfoDto.
/// </summary>
public class ZelkoHelperOfferDto : DataRecord<ZelkoHelperOfferDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperOfferDto() { }

    public ZelkoHelperOfferDto(
        double? diamond = null,
        string? id = null,
        int? medal = null,
        double? money = null,
        int? requireLevel = null)
    {
        Diamond = Require(diamond, nameof(Diamond));
        Id = Require(id, nameof(Id));
        Medal = Require(medal, nameof(Medal));
        Money = Require(money, nameof(Money));
        RequireLevel = Require(requireLevel, nameof(RequireLevel));
    }

    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("medal")] public int? Medal { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
    [JsonPropertyName("requireLevel")] public int? RequireLevel { get; set; }
}

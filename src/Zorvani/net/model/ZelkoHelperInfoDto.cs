using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One helper of the user. Medal is a double here, unlike in ZelkoHelperOfferDto.</summary>
public class ZelkoHelperInfoDto : DataRecord<ZelkoHelperInfoDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperInfoDto() { }

    public ZelkoHelperInfoDto(
        double? diamond = null,
        double? medal = null,
        double? money = null,
        string? nickname = null)
    {
        Diamond = Require(diamond, nameof(Diamond));
        Medal = Require(medal, nameof(Medal));
        Money = Require(money, nameof(Money));
        Nickname = Require(nickname, nameof(Nickname));
    }

    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("medal")] public double? Medal { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
    [JsonPropertyName("nickname")] public string? Nickname { get; set; }
}

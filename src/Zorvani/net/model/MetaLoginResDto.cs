/*
 * Carries what a Meta login returns, with six members required by the constructor and avatar and
 * name optional. It shares no base with the Google answer beyond DataRecord, so the two never
 * compare equal, and a member added to one must be added to the other separately.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the Meta login: the Google login answer without e-mail and version.</summary>
public class MetaLoginResDto : DataRecord<MetaLoginResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected MetaLoginResDto() { }

    public MetaLoginResDto(
        AdConfigDto? adConfig = null,
        bool? available = null,
        string? avatar = null,
        string? country = "",
        bool? isBind = null,
        string? name = null,
        string? token = "",
        string? uid = null)
    {
        AdConfig = Require(adConfig, nameof(AdConfig));
        Available = Require(available, nameof(Available));
        Country = Require(country, nameof(Country));
        IsBind = Require(isBind, nameof(IsBind));
        // Token, like country, has a non-null default, so leaving it out passes and only an
        // explicit null throws.
        Token = Require(token, nameof(Token));
        Uid = Require(uid, nameof(Uid));
        Avatar = avatar;
        Name = name;
    }

    [JsonPropertyName("adConfig")] public AdConfigDto? AdConfig { get; set; }
    [JsonPropertyName("available")] public bool? Available { get; set; }
    [JsonPropertyName("avatar")] public string? Avatar { get; set; }
    [JsonPropertyName("country")] public string? Country { get; set; }
    [JsonPropertyName("isBind")] public bool? IsBind { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
    [JsonPropertyName("uid")] public string? Uid { get; set; }
}

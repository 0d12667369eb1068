/*
 * Carries what a Google login returns: the token, the player's identity and the nested advertising
 * settings. Seven members are required by the constructor, while avatar, e-mail and name may be
 * null. An instance read from JSON skips those checks, so test even the token for null before
 * using it.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the Google login: the session token and the identity of the signed-in player.</summary>
public class GoogleLoginResDto : DataRecord<GoogleLoginResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GoogleLoginResDto() { }

    public GoogleLoginResDto(
        AdConfigDto? adConfig = null,
        bool? available = null,
        string? avatar = null,
        string? country = "",
        string? email = null,
        bool? isBind = null,
        string? name = null,
        string? token = null,
        string? uid = null,
        string? version = null)
    {
        AdConfig = Require(adConfig, nameof(AdConfig));
        Available = Require(available, nameof(Available));
        // Omitting country passes because its default is not null; passing null explicitly throws.
        Country = Require(country, nameof(Country));
        IsBind = Require(isBind, nameof(IsBind));
        Token = Require(token, nameof(Token));
        Uid = Require(uid, nameof(Uid));
        Version = Require(version, nameof(Version));
        // Assigned without a check. Their late place here does not affect text or hash order,
        // where Avatar still comes third, as in the parameter list.
        Avatar = avatar;
        Email = email;
        Name = name;
    }

    [JsonPropertyName("adConfig")] public AdConfigDto? AdConfig { get; set; }
    [JsonPropertyName("available")] public bool? Available { get; set; }
    [JsonPropertyName("avatar")] public string? Avatar { get; set; }
    [JsonPropertyName("country")] public string? Country { get; set; }
    [JsonPropertyName("email")] public string? Email { get; set; }
    [JsonPropertyName("isBind")] public bool? IsBind { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
    [JsonPropertyName("uid")] public string? Uid { get; set; }
    [JsonPropertyName("version")] public string? Version { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the pre-login: the outcome, the session token, the server time and the identity.</summary>
public class PreLoginResDto : DataRecord<PreLoginResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected PreLoginResDto() { }

    public PreLoginResDto(AdConfigDto? adConfig = null, bool? available = false, string? avatar = "", int? code = null,
        string? country = "", string? email = "", bool? isBind = false, bool? isGuest = false, bool? isNew = false,
        string? message = "", string? name = "", long? timestamp = null, string? token = null, string? uid = "")
    {
        Code = Require(code, nameof(Code));
        Country = Require(country, nameof(Country));
        Message = Require(message, nameof(Message));
        Token = Require(token, nameof(Token));
        AdConfig = adConfig;
        Available = available ?? false;
        Avatar = avatar ?? "";
        Email = email ?? "";
        IsBind = isBind ?? false;
        IsGuest = isGuest ?? false;
        IsNew = isNew ?? false;
        Name = name ?? "";
        Timestamp = timestamp;
        Uid = uid ?? "";
    }

    [JsonPropertyName("adConfig")] public AdConfigDto? AdConfig { get; set; }

    [JsonPropertyName("available")] public bool? Available { get; set; }

    [JsonPropertyName("avatar")] public string? Avatar { get; set; }

    /// <summary>0: the pre-login succeeded; anything else, or none, it failed.</summary>
    [JsonPropertyName("code")] public int? Code { get; set; }

    [JsonPropertyName("country")] public string? Country { get; set; }

    [JsonPropertyName("email")] public string? Email { get; set; }

    [JsonPropertyName("isBind")] public bool? IsBind { get; set; }

    /// <summary>Present and false: the identity comes from this answer; otherwise the Google login follows.</summary>
    [JsonPropertyName("isGuest")] public bool? IsGuest { get; set; }

    [JsonPropertyName("isNew")] public bool? IsNew { get; set; }

    /// <summary>The server's text, shown when the pre-login failed.</summary>
    [JsonPropertyName("message")] public string? Message { get; set; }

    [JsonPropertyName("name")] public string? Name { get; set; }

    /// <summary>Server time in Unix milliseconds, for the signing clock.</summary>
    [JsonPropertyName("timestamp")] public long? Timestamp { get; set; }

    /// <summary>The session token.</summary>
    [JsonPropertyName("token")] public string? Token { get; set; }

    [JsonPropertyName("uid")] public string? Uid { get; set; }
}

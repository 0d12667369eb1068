using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of the pre-login: who the device is and which key signs its requests.</summary>
public class PreLoginReqDto : DataRecord<PreLoginReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected PreLoginReqDto() { }

    public PreLoginReqDto(string? androidId = "", string? code = "", DeviceInfoDto? deviceInfo = null,
        string? publicKey = "", string? version = "1.0.0")
    {
        AndroidId = Require(androidId, nameof(AndroidId));
        DeviceInfo = Require(deviceInfo, nameof(DeviceInfo));
        PublicKey = Require(publicKey, nameof(PublicKey));
        Version = Require(version, nameof(Version));
        Code = code ?? "";
    }

    [JsonPropertyName("android_id")] public string? AndroidId { get; set; }

    /// <summary>Always sent, as the empty text.</summary>
    [JsonPropertyName("code")] public string? Code { get; set; }

    [JsonPropertyName("deviceInfo")] public DeviceInfoDto? DeviceInfo { get; set; }

    /// <summary>Public key of the device key pair that signs the requests.</summary>
    [JsonPropertyName("publicKey")] public string? PublicKey { get; set; }

    /// <summary>The app's version text.</summary>
    [JsonPropertyName("version")] public string? Version { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of the Meta login; shaped like the Google login body.</summary>
public class MetaLoginReqDto : DataRecord<MetaLoginReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected MetaLoginReqDto() { }

    public MetaLoginReqDto(
        string? app = "",
        string? code = "EDITOR_USER_1",
        DeviceInfoDto? deviceInfo = null,
        string? version = "1.0.0")
    {
        App = Require(app, nameof(App));
        Code = Require(code, nameof(Code));
        DeviceInfo = Require(deviceInfo, nameof(DeviceInfo));
        Version = Require(version, nameof(Version));
    }

    [JsonPropertyName("app")] public string? App { get; set; }
    [JsonPropertyName("code")] public string? Code { get; set; }
    [JsonPropertyName("deviceInfo")] public DeviceInfoDto? DeviceInfo { get; set; }
    [JsonPropertyName("version")] public string? Version { get; set; }
}

using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The device description nested in every login request; only the client kind is required.</summary>
public class DeviceInfoDto : DataRecord<DeviceInfoDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected DeviceInfoDto() { }

    public DeviceInfoDto(bool? vpn = null, bool? wifiProxy = null, string? adid = null, string? androidId = null,
        string? _client = null, string? model = null, string? odid = null, bool? rooted = null, bool? simulator = null,
        string? systemLanguage = null, string? systemRegion = null, string? timezone = null, string? version = null,
        bool? wechatInstall = null)
    {
        _Client = Require(_client, nameof(_Client));
        VPN = vpn;
        WifiProxy = wifiProxy;
        Adid = adid;
        AndroidId = androidId;
        Model = model;
        Odid = odid;
        Rooted = rooted;
        Simulator = simulator;
        SystemLanguage = systemLanguage;
        SystemRegion = systemRegion;
        Timezone = timezone;
        Version = version;
        WechatInstall = wechatInstall;
    }

    [JsonPropertyName("VPN")] public bool? VPN { get; set; }

    [JsonPropertyName("WifiProxy")] public bool? WifiProxy { get; set; }

    /// <summary>The advertising id; "none" when the platform gives none.</summary>
    [JsonPropertyName("adid")] public string? Adid { get; set; }

    [JsonPropertyName("android_id")] public string? AndroidId { get; set; }

    /// <summary>Client kind, "android" when built.</summary>
    [JsonPropertyName("client")] public string? _Client { get; set; }

    [JsonPropertyName("model")] public string? Model { get; set; }

    [JsonPropertyName("odid")] public string? Odid { get; set; }

    [JsonPropertyName("rooted")] public bool? Rooted { get; set; }

    [JsonPropertyName("simulator")] public bool? Simulator { get; set; }

    [JsonPropertyName("system_language")] public string? SystemLanguage { get; set; }

    /// <summary>The region; its upper-cased two-letter code picks the first interface language.</summary>
    [JsonPropertyName("system_region")] public string? SystemRegion { get; set; }

    [JsonPropertyName("timezone")] public string? Timezone { get; set; }

    [JsonPropertyName("version")] public string? Version { get; set; }

    [JsonPropertyName("wechat_install")] public bool? WechatInstall { get; set; }
}

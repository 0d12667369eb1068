using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>
/// The device facts of this machine: only what is known for certain (region, language, time zone, OS version),
/// with the client reported as the phone client. The Android id is a stable hash of this machine and user.
/// </summary>
public sealed class DesktopLocalInfo : ILocalInfo
{
    private readonly string androidId;
    private readonly string region;

    /// <param name="machineId">This machine's id.</param>
    /// <param name="regionOverride">A two-letter region to report in place of the system's (--region).</param>
    /// <param name="deviceIdOverride">An Android id to use in place of the derived one (--device-id).</param>
    public DesktopLocalInfo(string machineId, string? regionOverride = null, string? deviceIdOverride = null)
    {
        androidId = string.IsNullOrEmpty(deviceIdOverride) ? AndroidIdFor(machineId, Environment.UserName) : deviceIdOverride;
        region = string.IsNullOrEmpty(regionOverride) ? SystemRegion() : regionOverride.ToUpperInvariant();
    }

    /// <summary>The first 16 hex digits of SHA-256 of "Zorvani|" + machine id + "|" + user name.</summary>
    public static string AndroidIdFor(string machineId, string userName) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("Zorvani|" + machineId + "|" + userName)))[..16];

    public string GetAndroidId() => androidId;

    public string GetLocalInfo()
    {
        var facts = new JsonObject
        {
            ["AndroidId"] = androidId,
            ["_Client"] = "android",
            ["SystemLanguage"] = CultureInfo.CurrentUICulture.Name,
            ["Timezone"] = TimeZoneInfo.Local.Id,
            ["Version"] = RuntimeInformation.OSDescription,
        };
        if (region.Length > 0)
        {
            facts["SystemRegion"] = region;
        }
        return facts.ToJsonString();
    }

    /// <summary>The region of the user's culture, else of the locale variables; "" when neither names one.</summary>
    private static string SystemRegion()
    {
        try
        {
            var name = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            if (name.Length == 2 && name != "IV")
            {
                return name.ToUpperInvariant();
            }
        }
        catch (ArgumentException)
        {
        }
        foreach (var variable in new[] { "LC_ALL", "LC_CTYPE", "LANG" })
        {
            // "en_US.UTF-8": the two letters after the underscore.
            var value = Environment.GetEnvironmentVariable(variable) ?? "";
            var underscore = value.IndexOf('_');
            if (underscore >= 0 && value.Length >= underscore + 3 && char.IsAsciiLetter(value[underscore + 1])
                && char.IsAsciiLetter(value[underscore + 2]))
            {
                return value.Substring(underscore + 1, 2).ToUpperInvariant();
            }
        }
        return "";
    }
}

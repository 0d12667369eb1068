/*
 * Translates the parsed options into services on the host, which Program.Start does before it
 * builds the scene, and gives the host a test for uploads still running at quit.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Desktop;

/// <summary>Puts the session's settings and the device stand-ins of this machine on the host.</summary>
public static class DesktopServices
{
    public static void Install(GameHost host, DesktopOptions options, string machineId)
    {
        var defaults = new ServiceSettings();
        // A region that is null or not a name in DEBUG_COUNTRY falls back to PH here, while
        // DesktopLocalInfo below still gets the region as typed.
        var settings = defaults with
        {
            ServerType = options.Server,
            LocalPort = options.Port,
            ProductionOrigin = options.Origin ?? defaults.ProductionOrigin,
            DebugCountry = Enum.TryParse<DEBUG_COUNTRY>(options.Region, out var region) ? region : DEBUG_COUNTRY.PH,
        };
        host.SetService(options.Server == ServerType.Local ? settings.WithLocalPages() : settings);
        host.SetService<ILocalInfo>(new DesktopLocalInfo(machineId, options.Region, options.DeviceId));
        host.SetService<ILoginHelper>(options.SignInCode is { } code
            ? new FixedCodeLoginHelper(code)
            : new PromptLoginHelper());
        // The referrer option wins; the environment variable is read only when the option is
        // absent.
        PlatformStandIns.Install(host, options.Ads, options.Server == ServerType.Product,
            options.Referrer ?? Environment.GetEnvironmentVariable(SimulatedInstallReferrer.EnvironmentVariable));
    }

    /// <summary>True while the upload the quit started is still under way.</summary>
    public static bool QuitPending() => LogicAPI.ExistingInstance?.QuitUploadPending == true || GiftAPI.ExistingInstance?.QuitReportPending == true;
}

/*
 * Installs the desktop services on a headless host and looks them up again by interface, to check
 * which implementation and settings the options lead to.
 */
using Zorvani.Engine.Hosting;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Desktop.Tests;

public class DesktopServicesTests
{
    /// <summary>
    /// The local and test servers keep the mode asked for. With Product both Overlay and Instant
    /// turn into Disabled, so the server type overrides the option.
    /// </summary>
    [Theory]
    [InlineData(ServerType.Local, AdMode.Instant, AdMode.Instant)]
    [InlineData(ServerType.Test, AdMode.Overlay, AdMode.Overlay)]
    [InlineData(ServerType.Product, AdMode.Overlay, AdMode.Disabled)]
    [InlineData(ServerType.Product, AdMode.Instant, AdMode.Disabled)]
    public void A_production_server_never_gets_simulated_ads_and_the_referrer_option_reaches_the_bridge(
        ServerType server, AdMode asked, AdMode expected)
    {
        using var host = new HeadlessHost();
        DesktopServices.Install(host, new DesktopOptions { Server = server, Ads = asked, Referrer = "code=AB12" }, "machine");

        Assert.Equal(expected, Assert.IsType<SimulatedAdSdk>(host.GetService<IAdSdk>()).Mode);
        Assert.Equal("code=AB12", Assert.IsType<SimulatedInstallReferrer>(host.GetService<IInstallReferrerBridge>()).Referrer);
        Assert.NotNull(host.GetService<ISocialSdk>());
        Assert.NotNull(host.GetService<IStoreReview>());
    }
}

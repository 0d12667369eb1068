using Zorvani.Engine.Hosting;

namespace Zorvani.Platform;

/// <summary>
/// Installs the desktop's stand-ins for the phone's ad network, social SDK, store review and install referrer on a
/// host, where the ad facade, the share, the review and the referrer receiver find them.
/// </summary>
public static class PlatformStandIns
{
    /// <summary>
    /// <paramref name="productServer"/>: the game talks to the production server, which must never be told of a
    /// simulated reward, so the simulated ad network is disabled there.
    /// </summary>
    public static SimulatedAdSdk Install(GameHost host, AdMode adMode, bool productServer, string? referrer)
    {
        var ads = SimulatedAdSdk.Install(host, SimulatedAdSdk.Effective(adMode, productServer));
        SimulatedSocialSdk.Install(host);
        SimulatedStoreReview.Install(host);
        SimulatedInstallReferrer.Install(host, referrer);
        return ads;
    }
}

/*
 * Relays ad events from whoever triggers them to whoever has subscribed, with no reference between
 * the two sides. Each event has a private delegate field, a public event whose accessors edit that
 * field, and a Trigger method that invokes it on the calling thread. Since the fields are
 * thread-static, subscribing, triggering and clearing must happen on the same thread to meet the
 * same listeners. Nothing is queued or remembered, so a listener has to subscribe before the event
 * it wants to hear. ClearAllEvents empties the calling thread's lists in one go.
 */
using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>
/// A static hub of ad events, so a listener can follow the ad layer without holding a placement. Each trigger calls
/// the event's listeners at once, in subscription order. The lists are per thread: each host runs its scene on its
/// own thread, and one host's listeners never hear another's ads.
/// </summary>
public static class AppLovinAdEvents
{
    /// <summary>
    /// A thread-static field starts as null on each thread. Giving it an initializer would not
    /// help, because that would run only on the thread that first initialises the class; the code
    /// therefore treats null as "no listeners" throughout.
    /// </summary>
    [ThreadStatic] private static Action? onBannerLoaded;
    [ThreadStatic] private static Action<string>? onBannerLoadFailed;
    [ThreadStatic] private static Action? onBannerShown;
    [ThreadStatic] private static Action? onBannerHidden;
    [ThreadStatic] private static Action? onBannerClicked;
    [ThreadStatic] private static Action? onInterstitialLoaded;
    [ThreadStatic] private static Action<string>? onInterstitialLoadFailed;
    [ThreadStatic] private static Action? onInterstitialShown;
    [ThreadStatic] private static Action? onInterstitialClosed;
    [ThreadStatic] private static Action? onInterstitialClicked;
    [ThreadStatic] private static Action<string>? onInterstitialShowFailed;
    [ThreadStatic] private static Action? onRewardedLoaded;
    [ThreadStatic] private static Action<string>? onRewardedLoadFailed;
    [ThreadStatic] private static Action? onRewardedShown;
    /// <summary>
    /// The flag is whatever the caller passes to TriggerRewardedClosed; the hub does not work it
    /// out from onUserEarnedReward.
    /// </summary>
    [ThreadStatic] private static Action<bool>? onRewardedClosed;
    [ThreadStatic] private static Action? onRewardedClicked;
    [ThreadStatic] private static Action<string>? onRewardedShowFailed;
    [ThreadStatic] private static Action<AdReward>? onUserEarnedReward;
    [ThreadStatic] private static Action? onSDKInitialized;
    [ThreadStatic] private static Action<string>? onSDKInitializationFailed;
    [ThreadStatic] private static Action<string, double>? onAdRevenuePaid;

    /// <summary>
    /// The accessors are written out so that they work on the thread-static field. The plain += and
    /// -= need no lock, because each thread only reaches its own copy.
    /// </summary>
    public static event Action? OnBannerLoaded
    {
        // Adding the same handler twice makes it run twice per trigger, and each addition needs
        // its own removal.
        add => onBannerLoaded += value;
        // Removal finds the handler by target and method and drops its last occurrence; a handler
        // that is not in this thread's list is ignored. A lambda must be kept in a variable to be
        // removable, since writing it out again generally gives a different delegate.
        remove => onBannerLoaded -= value;
    }

    public static event Action<string>? OnBannerLoadFailed
    {
        add => onBannerLoadFailed += value;
        remove => onBannerLoadFailed -= value;
    }

    public static event Action? OnBannerShown
    {
        add => onBannerShown += value;
        remove => onBannerShown -= value;
    }

    public static event Action? OnBannerHidden
    {
        add => onBannerHidden += value;
        remove => onBannerHidden -= value;
    }

    public static event Action? OnBannerClicked
    {
        add => onBannerClicked += value;
        remove => onBannerClicked -= value;
    }

    public static event Action? OnInterstitialLoaded
    {
        add => onInterstitialLoaded += value;
        remove => onInterstitialLoaded -= value;
    }

    public static event Action<string>? OnInterstitialLoadFailed
    {
        add => onInterstitialLoadFailed += value;
        remove => onInterstitialLoadFailed -= value;
    }

    public static event Action? OnInterstitialShown
    {
        add => onInterstitialShown += value;
        remove => onInterstitialShown -= value;
    }

    public static event Action? OnInterstitialClosed
    {
        add => onInterstitialClosed += value;
        remove => onInterstitialClosed -= value;
    }

    public static event Action? OnInterstitialClicked
    {
        add => onInterstitialClicked += value;
        remove => onInterstitialClicked -= value;
    }

    public static event Action<string>? OnInterstitialShowFailed
    {
        add => onInterstitialShowFailed += value;
        remove => onInterstitialShowFailed -= value;
    }

    public static event Action? OnRewardedLoaded
    {
        add => onRewardedLoaded += value;
        remove => onRewardedLoaded -= value;
    }

    public static event Action<string>? OnRewardedLoadFailed
    {
        add => onRewardedLoadFailed += value;
        remove => onRewardedLoadFailed -= value;
    }

    public static event Action? OnRewardedShown
    {
        add => onRewardedShown += value;
        remove => onRewardedShown -= value;
    }

    public static event Action<bool>? OnRewardedClosed
    {
        add => onRewardedClosed += value;
        remove => onRewardedClosed -= value;
    }

    public static event Action? OnRewardedClicked
    {
        add => onRewardedClicked += value;
        remove => onRewardedClicked -= value;
    }

    public static event Action<string>? OnRewardedShowFailed
    {
        add => onRewardedShowFailed += value;
        remove => onRewardedShowFailed -= value;
    }

    public static event Action<AdReward>? OnUserEarnedReward
    {
        add => onUserEarnedReward += value;
        remove => onUserEarnedReward -= value;
    }

    public static event Action? OnSDKInitialized
    {
        add => onSDKInitialized += value;
        remove => onSDKInitialized -= value;
    }

    public static event Action<string>? OnSDKInitializationFailed
    {
        add => onSDKInitializationFailed += value;
        remove => onSDKInitializationFailed -= value;
    }

    /// <summary>
    /// Carries the ad unit id and the revenue amount, in the order in which TriggerAdRevenuePaid
    /// receives them.
    /// </summary>
    public static event Action<string, double>? OnAdRevenuePaid
    {
        add => onAdRevenuePaid += value;
        remove => onAdRevenuePaid -= value;
    }

    /// <summary>
    /// Without listeners the null-conditional call does nothing. Delegates are immutable, so a
    /// listener that subscribes or unsubscribes while a trigger runs only affects the next one. An
    /// exception from a listener skips those after it and reaches the caller of the trigger; this
    /// holds for all the Trigger methods.
    /// </summary>
    public static void TriggerBannerLoaded() => onBannerLoaded?.Invoke();

    public static void TriggerBannerLoadFailed(string error) => onBannerLoadFailed?.Invoke(error);

    public static void TriggerBannerShown() => onBannerShown?.Invoke();

    public static void TriggerBannerHidden() => onBannerHidden?.Invoke();

    public static void TriggerBannerClicked() => onBannerClicked?.Invoke();

    public static void TriggerInterstitialLoaded() => onInterstitialLoaded?.Invoke();

    public static void TriggerInterstitialLoadFailed(string error) => onInterstitialLoadFailed?.Invoke(error);

    public static void TriggerInterstitialShown() => onInterstitialShown?.Invoke();

    public static void TriggerInterstitialClosed() => onInterstitialClosed?.Invoke();

    public static void TriggerInterstitialClicked() => onInterstitialClicked?.Invoke();

    public static void TriggerInterstitialShowFailed(string error) => onInterstitialShowFailed?.Invoke(error);

    public static void TriggerRewardedLoaded() => onRewardedLoaded?.Invoke();

    public static void TriggerRewardedLoadFailed(string error) => onRewardedLoadFailed?.Invoke(error);

    public static void TriggerRewardedShown() => onRewardedShown?.Invoke();

    /// <summary>
    /// Closing and earning the reward are separate triggers, and the hub enforces no order between
    /// them; the triggering code decides which listeners hear first.
    /// </summary>
    public static void TriggerRewardedClosed(bool rewarded) => onRewardedClosed?.Invoke(rewarded);

    public static void TriggerRewardedClicked() => onRewardedClicked?.Invoke();

    public static void TriggerRewardedShowFailed(string error) => onRewardedShowFailed?.Invoke(error);

    public static void TriggerUserEarnedReward(AdReward reward) => onUserEarnedReward?.Invoke(reward);

    /// <summary>
    /// There is no replay: a listener that subscribes after this call is not told that the SDK is
    /// already initialised.
    /// </summary>
    public static void TriggerSDKInitialized() => onSDKInitialized?.Invoke();

    public static void TriggerSDKInitializationFailed(string error) => onSDKInitializationFailed?.Invoke(error);

    /// <summary>
    /// Both values are passed on unchanged; the hub neither sums nor filters revenue.
    /// </summary>
    public static void TriggerAdRevenuePaid(string adUnitId, double revenue) => onAdRevenuePaid?.Invoke(adUnitId, revenue);

    /// <summary>Removes every listener of every event.</summary>
    public static void ClearAllEvents()
    {
        // Each field is reset by name, so an event added to this class also needs a line here, or
        // its listeners survive the clearing. Only the calling thread's lists are emptied; a host
        // on another thread keeps its own. Listeners are not told that they were dropped and have
        // to subscribe again to hear further events.
        onBannerLoaded = null;
        onBannerLoadFailed = null;
        onBannerShown = null;
        onBannerHidden = null;
        onBannerClicked = null;
        onInterstitialLoaded = null;
        onInterstitialLoadFailed = null;
        onInterstitialShown = null;
        onInterstitialClosed = null;
        onInterstitialClicked = null;
        onInterstitialShowFailed = null;
        onRewardedLoaded = null;
        onRewardedLoadFailed = null;
        onRewardedShown = null;
        onRewardedClosed = null;
        onRewardedClicked = null;
        onRewardedShowFailed = null;
        onUserEarnedReward = null;
        onSDKInitialized = null;
        onSDKInitializationFailed = null;
        onAdRevenuePaid = null;
        // Logged after the last reset, so the message means that every list of this thread is
        // already empty.
        Utils.Log("AppLovin广告事件已清理", Utils.LogType.Info);
    }
}

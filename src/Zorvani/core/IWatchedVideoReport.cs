namespace Zorvani.Core;

/// <summary>Tells the game server that a rewarded video was watched to its reward.</summary>
public interface IWatchedVideoReport
{
    void WatchAd();
}

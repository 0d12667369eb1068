using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>
/// Starts the social SDK once and shares the player's invite link through its share dialog. While the SDK's own
/// screen covers the game, game time stands still.
/// </summary>
public sealed class FacebookManager : SingletonComponent<FacebookManager>
{
    private ISocialSdk? Social => Host.GetService<ISocialSdk>();

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsRemoved || Social is not { } social)
        {
            return;
        }
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(social.ActivateApp, isGameShown =>
        {
            if (!IsRemoved)
            {
                Clock.TimeScale = isGameShown ? 1 : 0;
            }
        });
    }

    /// <summary>Shares <paramref name="url"/> as a link titled "Zorvani"; nothing before the SDK is ready or for a text that is no absolute address.</summary>
    public void Share(string url)
    {
        if (Social is not { IsInitialized: true } social)
        {
            return;
        }
        social.Mode = ShareDialogMode.Native;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return;
        }
        social.ShareLink(uri, "Zorvani", "", null, ShareCallback);
    }

    private static void ShareCallback(ShareResult? result)
    {
        Utils.Log("Share FB Callback Triggered", Utils.LogType.Info);
        if (result is null)
        {
            Utils.Log("Share FB Result is null", Utils.LogType.Info);
            return;
        }
        Utils.Log("Raw FB Share Result: " + result.RawResult, Utils.LogType.Info);
        if (result.Cancelled || !string.IsNullOrEmpty(result.Error))
        {
            Utils.Log("Share FB Error : " + result.Error, Utils.LogType.Info);
        }
        else if (string.IsNullOrEmpty(result.PostId))
        {
            Utils.Log("Share FB Success!", Utils.LogType.Info);
        }
        else
        {
            Utils.Log("Share FB PostId : " + result.PostId, Utils.LogType.Info);
        }
    }
}

namespace Zorvani.Platform;

/// <summary>The social SDK as the share of an invite link uses it. Its callbacks run on the main loop.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    ShareDialogMode Mode { get; set; }

    /// <summary>
    /// Starts the SDK. <paramref name="onHide"/> hears whether the game is shown: false while the SDK's own screen
    /// covers it, true when it is back.
    /// </summary>
    void Init(Action onInitialized, Action<bool> onHide);

    void ActivateApp();

    void ShareLink(Uri contentUri, string contentTitle, string contentDescription, Uri? photoUri, Action<ShareResult?> callback);
}

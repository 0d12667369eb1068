using Zorvani.Engine.Hosting;

namespace Zorvani.Platform;

/// <summary>
/// The social SDK of the desktop: ready a frame after it was started; a share opens a dialog with the link,
/// "Copy link" (to the clipboard) and "Cancel". The game is told it is hidden while the dialog is up.
/// </summary>
public sealed class SimulatedSocialSdk : ISocialSdk
{
    private readonly GameHost host;
    private Action<bool>? onHide;
    private SimulatedShareDialog? dialog;

    public SimulatedSocialSdk(GameHost host) => this.host = host;

    public bool IsInitialized { get; private set; }

    public bool IsActivated { get; private set; }

    public ShareDialogMode Mode { get; set; } = ShareDialogMode.Automatic;

    public SimulatedShareDialog? Dialog => dialog;

    public static SimulatedSocialSdk Install(GameHost host)
    {
        var sdk = new SimulatedSocialSdk(host);
        host.SetService<ISocialSdk>(sdk);
        return sdk;
    }

    public void Init(Action onInitialized, Action<bool> onHide)
    {
        this.onHide = onHide;
        LaterFrame.Post(host, () =>
        {
            IsInitialized = true;
            onInitialized();
        });
    }

    public void ActivateApp() => IsActivated = true;

    public void ShareLink(Uri contentUri, string contentTitle, string contentDescription, Uri? photoUri, Action<ShareResult?> callback)
    {
        dialog ??= SimulatedShareDialog.Create(host);
        if (dialog.IsOpen)
        {
            Post(() => callback(new ShareResult("{\"error\":\"busy\"}", false, "a share is already open", "")));
            return;
        }
        var link = contentUri.AbsoluteUri;
        dialog.Open(contentTitle, link, copied =>
        {
            if (copied)
            {
                host.Clipboard.SetText(link);
            }
            Post(() =>
            {
                onHide?.Invoke(true);
                callback(copied
                    ? new ShareResult("{\"copied\":true}", false, "", "")
                    : new ShareResult("{\"cancelled\":true}", true, "", ""));
            });
        });
        Post(() => onHide?.Invoke(false));
    }

    private void Post(Action action) => host.Context.Post(_ => action(), null);
}

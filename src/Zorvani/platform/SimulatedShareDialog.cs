/*
 * Asks the player to copy a link or cancel, and reports the choice as one bool. SimulatedSocialSdk
 * creates the dialog once and reopens it for each share; Open stores the callback, and both
 * buttons end in Finish, which hides the dialog and answers. The dialog itself never touches the
 * clipboard: the callback does the copying when it receives true.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Platform;

/// <summary>The simulated share dialog: the title, the link as plain text, "Copy link" and "Cancel", above every screen.</summary>
public sealed class SimulatedShareDialog : Component
{
    /// <summary>
    /// Held only from Open until Finish hands over the answer.
    /// </summary>
    private Action<bool>? onDone;

    public Text? titleText;
    public Text? linkText;
    public Button? copyButton;
    public Button? cancelButton;

    public bool IsOpen { get; private set; }

    public static SimulatedShareDialog Create(GameHost host)
    {
        return host.Scene.Batch(() =>
        {
            var root = host.Scene.CreateObject("SimulatedShareDialog");
            root.Transform.Stretch();
            // The dimmed root covers the window and catches input, so the screens below can't be
            // clicked meanwhile.
            UIStyle.Rounded(root, UIStyle.Dim, 0, raycast: true);
            var panel = UIStyle.Node(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900, 640));
            var inner = UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 56, 10);
            var heading = UIStyle.Node(inner, "Heading", new Vector2(0.5f, 1), new Vector2(800, 90), new Vector2(0, -80));
            UIStyle.Label(heading, "Share", 52, UIStyle.Ink, term: "Share_Title");
            var title = UIStyle.Node(inner, "Title", new Vector2(0.5f, 1), new Vector2(800, 70), new Vector2(0, -170));
            var titleText = UIStyle.Label(title, "", 44, UIStyle.Ink);
            var link = UIStyle.Node(inner, "Link", new Vector2(0.5f, 0.5f), new Vector2(780, 150), new Vector2(0, 10));
            UIStyle.Rounded(link, new Color(236, 228, 210), 20);
            var linkText = UIStyle.Label(UIStyle.Fill(link, "Text", 16), "", 36, UIStyle.SoftInk, wrap: true);
            var copy = UIStyle.Button(inner, "Copy", new Vector2(360, 120), UIStyle.Accent, UIStyle.AccentShade, "Copy link", "Share_CopyLink");
            copy.Transform.SetAnchor(new Vector2(0.5f, 0));
            // The buttons sit 400 apart and are 360 wide, which leaves a gap of 40 between them.
            copy.Transform.AnchoredPosition = new Vector2(-200, 110);
            var cancel = UIStyle.Button(inner, "Cancel", new Vector2(360, 120), UIStyle.Cancel, UIStyle.CancelShade, "Cancel", "Share_Cancel");
            cancel.Transform.SetAnchor(new Vector2(0.5f, 0));
            cancel.Transform.AnchoredPosition = new Vector2(200, 110);
            // Both buttons must be set before OnCreated runs, as it subscribes to them
            // unconditionally.
            var dialog = root.AddComponent(new SimulatedShareDialog
            {
                titleText = titleText,
                linkText = linkText,
                copyButton = copy,
                cancelButton = cancel,
            });
            root.SetActive(false);
            return dialog;
        });
    }

    protected override void OnCreated()
    {
        copyButton!.OnClick += () => Finish(true);
        cancelButton!.OnClick += () => Finish(false);
    }

    /// <summary>Shows the link; <paramref name="done"/> hears whether it was copied (false: cancelled).</summary>
    public void Open(string title, string link, Action<bool> done)
    {
        // Replaces any callback still waiting, so callers check IsOpen first; SimulatedSocialSdk
        // answers a second share with a busy error instead of calling this.
        onDone = done;
        titleText!.Content = title;
        linkText!.Content = link;
        IsOpen = true;
        SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
    }

    private void Finish(bool copied)
    {
        // Only the first click after Open counts, so each share is answered once.
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        SceneObject.SetActive(false);
        // The field is cleared and the dialog closed before the call, so the callback may open the
        // dialog again without losing the new callback.
        var done = onDone;
        onDone = null;
        done?.Invoke(copied);
    }
}

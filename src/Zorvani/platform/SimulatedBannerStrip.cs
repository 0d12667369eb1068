/*
 * Shows one clickable banner card on a strip across the window's width. SimulatedAdSdk creates it
 * hidden, then calls Show with the position and colour of the first loaded, visible banner, or
 * Hide when there is none. A single strip is reused, so Show sets its placement afresh each time.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Platform;

/// <summary>
/// The simulated banner: a strip at the bottom (or top) centre of the design space over every screen, taking
/// input only inside itself.
/// </summary>
public sealed class SimulatedBannerStrip : Component
{
    public const float Height = 170;
    public static readonly Color Face = new(250, 250, 252);
    public static readonly Color Ink = new(60, 64, 90);

    private Action? onClicked;

    public Image? background;
    public Button? button;

    /// <summary>
    /// The removal test comes first, so a removed strip answers false without its scene object
    /// being asked.
    /// </summary>
    public bool IsShown => !IsRemoved && SceneObject.ActiveSelf;

    public static SimulatedBannerStrip Create(GameHost host, Action onClicked)
    {
        return host.Scene.Batch(() =>
        {
            var root = host.Scene.CreateObject("SimulatedBanner");
            root.Transform.AnchorMin = new Vector2(0, 0);
            root.Transform.AnchorMax = new Vector2(1, 0);
            root.Transform.Pivot = new Vector2(0.5f, 0);
            root.Transform.SizeDelta = new Vector2(0, Height);
            // Takes no input, so clicks beside the card are not caught by the strip's own
            // background.
            var back = root.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
            var card = UIStyle.Node(root, "Ad", new Vector2(0.5f, 0.5f), new Vector2(1000, Height - 30));
            UIStyle.Rounded(card, Face, 24, raycast: true);
            var label = UIStyle.Fill(card, "Label");
            UIStyle.Label(label, "Ad (simulated)", 52, Ink, term: "Ads_Simulated");
            var strip = root.AddComponent(new SimulatedBannerStrip { background = back, button = card.AddComponent(new Button()) });
            // Can be set after AddComponent because the click handler reads the field only when
            // clicked.
            strip.onClicked = onClicked;
            root.SetActive(false);
            return strip;
        });
    }

    protected override void OnCreated() => button!.OnClick += () => onClicked?.Invoke();

    public void Show(AdViewPosition position, Color backgroundColor)
    {
        var t = Transform;
        var top = position == AdViewPosition.TopCenter;
        // Anchor and pivot share the same edge: at the top all three y values are 1, so the strip
        // hangs down from it.
        t.AnchorMin = new Vector2(0, top ? 1 : 0);
        t.AnchorMax = new Vector2(1, top ? 1 : 0);
        t.Pivot = new Vector2(0.5f, top ? 1 : 0);
        t.AnchoredPosition = Vector2.Zero;
        if (background is { } b)
        {
            b.Color = backgroundColor;
        }
        SceneObject.SetActive(true);
        // This also lifts the strip over an open ad overlay, so the caller brings that overlay to
        // the front again afterwards.
        SceneObject.SetAsLastSibling();
    }

    public void Hide() => SceneObject.SetActive(false);
}

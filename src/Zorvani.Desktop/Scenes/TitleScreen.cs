/*
 * Draws a full-screen background, a title and one button, and follows clicks on the button by
 * reading the pointer itself. Build makes the nodes and hands the button's parts to a TitleScreen
 * component on the root, and Update then polls the host's input. Each full click flips Clicked and
 * sets the button's colour and label to match, so a second click brings the first look back.
 */
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The placeholder title screen: the name and a button-shaped rectangle that changes colour and label on each
/// click. Colours and places are fixed so a screenshot can be checked by its pixels.
/// </summary>
public sealed class TitleScreen : Component, IUpdatable
{
    public static readonly Color BackgroundColor = new(18, 22, 52);
    public static readonly Color TitleColor = new(255, 196, 36);
    public static readonly Color ButtonColor = new(40, 170, 80);
    public static readonly Color ButtonClickedColor = new(220, 60, 150);
    public const string ButtonLabel = "Play";
    public const string ButtonClickedLabel = "Clicked!";

    /// <summary>Centres in design units (y up).</summary>
    public static readonly Vector2 TitleCentre = new(540, 1300);
    public static readonly Vector2 TitleSize = new(1000, 260);
    public static readonly Vector2 ButtonCentre = new(540, 700);
    public static readonly Vector2 ButtonSize = new(520, 170);

    /// <summary>
    /// Carries the place of the last press across frames until the release: true only if that press
    /// began on the button.
    /// </summary>
    private bool pressedOnButton;

    /// <summary>
    /// Set by Build right after the component is added. Update reads it without a null check, so a
    /// TitleScreen added in another way must have its three button properties filled before its
    /// first update.
    /// </summary>
    public SceneObject Button { get; private set; } = null!;

    public Image ButtonImage { get; private set; } = null!;

    public Text ButtonText { get; private set; } = null!;

    public bool Clicked { get; private set; }

    public static TitleScreen Build(GameHost host) => host.Scene.Batch(() =>
    {
        var root = host.Scene.CreateObject("TitleScreen");
        root.Transform.Stretch();
        root.AddComponent(new Image { Color = BackgroundColor, RaycastTarget = false });

        var title = Place(root.CreateChild("Title"), TitleCentre, TitleSize);
        title.AddComponent(new Text { Content = "Zorvani", FontSize = 180, Color = TitleColor });

        var button = Place(root.CreateChild("PlayButton"), ButtonCentre, ButtonSize);
        var image = button.AddComponent(new Image { Color = ButtonColor, CornerRadius = 48 });
        var label = button.CreateChild("Label");
        label.Transform.Stretch();
        var text = label.AddComponent(new Text { Content = ButtonLabel, FontSize = 64, Color = Color.White });

        var screen = root.AddComponent(new TitleScreen());
        screen.Button = button;
        screen.ButtonImage = image;
        screen.ButtonText = text;
        return screen;
    });

    /// <summary>
    /// Turns a centre in design units into an anchor by dividing it by the design size, so the
    /// place is a fraction of the parent while the size stays in units. Pivot and offset are left
    /// at their defaults.
    /// </summary>
    private static SceneObject Place(SceneObject node, Vector2 centre, Vector2 size)
    {
        node.Transform.SetAnchor(centre / RectTransform.DesignSize);
        node.Transform.SizeDelta = size;
        return node;
    }

    public void Update()
    {
        var input = Host.CurrentInput;
        var over = Button.Transform.ContainsWorldPoint(input.PointerPosition);
        // The press is handled before the release, so a tap that does both within one frame still
        // counts.
        if (input.PointerPressed)
        {
            pressedOnButton = over;
        }
        if (input.PointerReleased)
        {
            // A click is a press and a release both on the button.
            if (pressedOnButton && over)
            {
                Clicked = !Clicked;
                ButtonImage.Color = Clicked ? ButtonClickedColor : ButtonColor;
                ButtonText.Content = Clicked ? ButtonClickedLabel : ButtonLabel;
            }
            // Cleared on each release, on the button or off it, so a press cannot be paired with a
            // later release.
            pressedOnButton = false;
        }
    }
}

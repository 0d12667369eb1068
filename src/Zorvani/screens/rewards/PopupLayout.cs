using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// The shared popup frame (<see cref="PopupFrame"/>) at the gift and reward popups' width, with the few parts they
/// place on it: full-width lines, localised lines with a "NUM" parameter, buttons at a given centre.
/// </summary>
public sealed class PopupLayout
{
    public const float Width = 860;

    private PopupLayout(PopupFrame frame) => Frame = frame;

    public PopupFrame Frame { get; }
    public SceneObject Root => Frame.Root;
    public SceneObject Panel => Frame.Panel;

    /// <summary>The frame (active; the caller hides it once its popup component is on), with the corner cross when asked.</summary>
    public static PopupLayout Build(SceneObject parent, string name, string titleTerm, float height, bool closeCross = false) =>
        new(PopupFrame.Build(parent, name, titleTerm, new Vector2(Width, height), closeCross));

    public SceneObject Node(string name, float x, float yFromTop, float width, float height) => Frame.At(name, x, yFromTop, width, height);

    /// <summary>A text centred at the given height across most of the panel.</summary>
    public Text Text(string name, float yFromTop, float size, Color color, string? term = null, float height = 80) =>
        UIStyle.Label(Node(name, Width / 2, yFromTop, Width - 120, height), "", size, color, term: term, wrap: true);

    public Button Button(string name, float x, float yFromTop, float width, Color face, Color shade, string term, float height = 130) =>
        Frame.Button(name, yFromTop, width, face, shade, term, x - Width / 2, height, 44);

    /// <summary>A localised line whose "NUM" parameter the popup sets.</summary>
    public LocalizedText Line(string name, float yFromTop, float size, Color color, string term) =>
        PopupFrame.Binding(Text(name, yFromTop, size, color, term))!;
}

using System.Numerics;

namespace Zorvani.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A filled rectangle, rounded when <see cref="DrawCommand.Radius"/> is above 0.</summary>
    Rect,
    /// <summary>
    /// A sprite (or a bare texture) stretched over the rectangle; <see cref="DrawCommand.Fill"/> crops it and a
    /// <see cref="DrawCommand.Radius"/> above 0 cuts its corners round.
    /// </summary>
    Sprite,
    Text,
    /// <summary>Restricts later commands to <see cref="DrawCommand.Clip"/> (design space) until the matching pop.</summary>
    PushClip,
    PopClip,
    /// <summary>Darkens everything but a soft-edged hole (<see cref="DrawCommand.Hole"/>, design space).</summary>
    HoleMask,
    /// <summary>
    /// Opens a group of commands the backend may keep as a picture while they stay the same frame after frame;
    /// <see cref="DrawCommand.Layer"/> names the group. Ends at the next <see cref="EndLayer"/>.
    /// </summary>
    BeginLayer,
    EndLayer,
}

/// <summary>How an image is cropped by its fill amount.</summary>
public enum FillMode
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// One drawing step in design space (y up, 1080 x 1920). <see cref="Local"/> is the rectangle in the node's own
/// space and <see cref="World"/> maps it into design space (translation, rotation and scale, no skew).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 World;
    public RectF Local;
    public Color Color;
    public float Radius;
    public Sprite? Sprite;
    public Texture? Texture;
    public FillMode Fill;
    public float FillAmount;
    public bool FillFromEnd;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public RectF Clip;
    public RectF Hole;
    public float Softness;
    public object? Layer;
}

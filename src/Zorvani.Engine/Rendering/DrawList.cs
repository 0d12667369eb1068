/*
 * Records drawing steps as DrawCommand values in call order, which is the order Commands exposes
 * them in. The typed add methods set just the fields their kind needs and leave the rest at
 * default values. Clip and layer markers go into the same sequence as the shapes they surround, so
 * callers must emit each opening and closing step in the right place.
 */
using System.Numerics;

namespace Zorvani.Engine.Rendering;

/// <summary>The frame's drawing, in order, for the render backend to replay. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();

    /// <summary>
    /// A live view, not a snapshot: later Add or Clear calls show through a reference already held.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    public Color Background { get; set; } = new(24, 28, 40);

    /// <summary>
    /// Drops the commands but leaves Background as it was last set.
    /// </summary>
    public void Clear() => commands.Clear();

    public void Add(in DrawCommand command) => commands.Add(command);

    public void AddRect(Matrix3x2 world, RectF local, Color color, float radius = 0) =>
        commands.Add(new DrawCommand { Kind = DrawKind.Rect, World = world, Local = local, Color = color, Radius = radius });

    public void AddSprite(Matrix3x2 world, RectF local, Sprite sprite, Color tint,
        FillMode fill = FillMode.None, float fillAmount = 1, bool fillFromEnd = false, float radius = 0) =>
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            World = world,
            Local = local,
            Sprite = sprite,
            Texture = sprite.Texture,
            Color = tint,
            Fill = fill,
            FillAmount = fillAmount,
            FillFromEnd = fillFromEnd,
            Radius = radius,
        });

    /// <summary>
    /// Uses the Sprite kind with Sprite left null, so a reader must take the image from Texture;
    /// Fill stays None.
    /// </summary>
    public void AddTexture(Matrix3x2 world, RectF local, Texture texture, Color tint, float radius = 0) =>
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            World = world,
            Local = local,
            Texture = texture,
            Color = tint,
            Radius = radius,
        });

    public void AddText(Matrix3x2 world, RectF local, string text, float fontSize, Color color,
        TextAlign align = TextAlign.MiddleCenter, bool wrap = false) =>
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            World = world,
            Local = local,
            Text = text,
            FontSize = fontSize,
            Color = color,
            Align = align,
            Wrap = wrap,
        });

    /// <summary>
    /// Stores the rectangle as given; DrawContext.PushClip intersects it with the outer clip before
    /// calling this.
    /// </summary>
    public void PushClip(RectF designRect) => commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = designRect });

    public void BeginLayer(object layer) => commands.Add(new DrawCommand { Kind = DrawKind.BeginLayer, Layer = layer });

    public void EndLayer() => commands.Add(new DrawCommand { Kind = DrawKind.EndLayer });

    public void PopClip() => commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
}

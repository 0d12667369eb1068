using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Clips the object's children to its rectangle, in drawing and in pointer hit tests.</summary>
public sealed class RectMask : Component, IDrawScope
{
    public void BeginChildren(DrawContext context) => context.PushClip(RectTransform.Bounds(context.Rect, context.World));

    public void EndChildren(DrawContext context) => context.PopClip();
}

using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>Drawing helpers the board and the feature screens share, so neither reaches into the other for them.</summary>
public static class UIDraw
{
    /// <summary>The gold of prices and gold counters.</summary>
    public static readonly Color Gold = new(255, 204, 64);

    /// <summary>A node centred at (x, y) measured from the top-left of the parent, whose size is <paramref name="space"/> (the design space by default).</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float yFromTop, float width, float height, Vector2? space = null)
    {
        var room = space ?? RectTransform.DesignSize;
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(new Vector2(x / room.X, 1 - yFromTop / room.Y));
        node.Transform.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Puts the named atlas sprite on <paramref name="image"/>; a missing sprite is logged and leaves the image as it was.</summary>
    public static void SetSprite(Image? image, string name, string atlas)
    {
        if (image.Live() is not { } target)
        {
            return;
        }
        if (Utils.GetSpriteFromAtlas(name, atlas) is { } sprite)
        {
            target.Sprite = sprite;
        }
        else
        {
            Utils.Log("无法从Sprite Atlas加载图片: " + name, Utils.LogType.Error);
        }
    }
}

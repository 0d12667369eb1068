using Zorvani.Engine.Rendering;

namespace Zorvani.Core;

/// <summary>A loaded sprite atlas as the sprite lookup sees it.</summary>
public interface ISpriteAtlas
{
    string Name { get; }

    Sprite? GetSprite(string spriteName);
}

using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Assets;

/// <summary>A named sheet of sprites: one texture and the regions of its sprites by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public IReadOnlyCollection<string> SpriteNames => sprites.Keys;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Get(string? name) => name is not null && sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds a sprite; a later one of the same name is ignored.</summary>
    public void Add(Sprite sprite) => sprites.TryAdd(sprite.Name, sprite);
}

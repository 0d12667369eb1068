namespace Zorvani.Core;

/// <summary>The atlases currently loaded, in the order they are listed; a host service.</summary>
public interface ISpriteAtlasRegistry
{
    IEnumerable<ISpriteAtlas> LoadedAtlases { get; }
}

using System.Text.Json;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Assets;

/// <summary>
/// The game's files under one assets folder: the sprite atlases of "sprites/" (a PNG sheet and its JSON index
/// each), the clips of "sounds/" and other resources by relative path. Names from outside (the server, saves) are
/// only ever looked up in these indexes; only <see cref="ReadText"/> takes a path, and it stays inside the folder.
/// </summary>
public sealed class AssetStore
{
    private readonly List<SpriteAtlas> atlases = new();

    private AssetStore(string? root, AudioLibrary sounds)
    {
        Root = root;
        Sounds = sounds;
    }

    /// <summary>The assets folder; null for a store built in memory.</summary>
    public string? Root { get; }

    /// <summary>Atlases in load order (by file name).</summary>
    public IReadOnlyList<SpriteAtlas> Atlases => atlases;

    public AudioLibrary Sounds { get; }

    /// <summary>Loads every atlas index of "sprites/"; a broken index is logged and skipped.</summary>
    public static AssetStore Load(string root, ILogSink? log = null)
    {
        var full = Path.GetFullPath(root);
        var store = new AssetStore(full, AudioLibrary.Load(Path.Combine(full, "sounds")));
        var dir = Path.Combine(full, "sprites");
        if (!Directory.Exists(dir))
        {
            return store;
        }
        foreach (var file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var index = JsonSerializer.Deserialize(File.ReadAllText(file), AtlasIndexJson.Default.AtlasIndex);
                if (index is null || index.Width <= 0 || index.Height <= 0 || index.Texture.Length == 0
                    || Path.GetFileName(index.Texture) != index.Texture)
                {
                    log?.Write(LogLevel.Error, $"atlas index {Path.GetFileName(file)} is incomplete");
                    continue;
                }
                var texture = new Texture(Path.Combine(dir, index.Texture), index.Width, index.Height);
                var atlas = new SpriteAtlas(index.Atlas.Length > 0 ? index.Atlas : Path.GetFileNameWithoutExtension(file), texture);
                foreach (var e in index.Sprites)
                {
                    if (e.W > 0 && e.H > 0 && e.X >= 0 && e.Y >= 0 && e.X + e.W <= index.Width && e.Y + e.H <= index.Height)
                    {
                        atlas.Add(new Sprite(e.Name, texture, new RectF(e.X, e.Y, e.W, e.H)));
                    }
                }
                store.atlases.Add(atlas);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log?.Write(LogLevel.Error, $"atlas index {Path.GetFileName(file)}: {e.Message}");
            }
        }
        return store;
    }

    /// <summary>A store of the given atlases (in that order) and clips only, reading no files (tools, tests).</summary>
    public static AssetStore InMemory(IEnumerable<SpriteAtlas> atlases, AudioLibrary? sounds = null)
    {
        var store = new AssetStore(null, sounds ?? new AudioLibrary());
        store.atlases.AddRange(atlases);
        return store;
    }

    /// <summary>The host's store, once one was set with <see cref="Install"/>.</summary>
    public static AssetStore? Of(GameHost host) => host.GetService<AssetStore>();

    public AssetStore Install(GameHost host)
    {
        host.SetService(this);
        return this;
    }

    public SpriteAtlas? GetAtlas(string? name) => atlases.FirstOrDefault(a => a.Name == name);

    /// <summary>A sprite by name from any loaded atlas, the first in load order that has it; null when none does.</summary>
    public Sprite? FindSprite(string? name)
    {
        foreach (var atlas in atlases)
        {
            if (atlas.Get(name) is { } sprite)
            {
                return sprite;
            }
        }
        return null;
    }

    /// <summary>A sprite by name from one atlas; null when the atlas or the sprite is missing.</summary>
    public Sprite? GetSprite(string? atlas, string? name) => GetAtlas(atlas)?.Get(name);

    public AudioClip? GetClip(string? name) => Sounds.Get(name);

    /// <summary>
    /// A resource's text by a path relative to the folder ("settings/GameSettings.json"); null when it is missing
    /// or the path would leave the folder.
    /// </summary>
    public string? ReadText(string relativePath)
    {
        if (ResolveInside(relativePath) is not { } full || !File.Exists(full))
        {
            return null;
        }
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string? ResolveInside(string relativePath)
    {
        if (Root is null || string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath) || relativePath.Contains('\0'))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var prefix = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// The assets folder: ZORVANI_ASSETS when set, else the first "assets" folder with sprites found from the program's
    /// folder upwards, else from the working folder upwards.
    /// </summary>
    public static string? FindRoot()
    {
        if (Environment.GetEnvironmentVariable("ZORVANI_ASSETS") is { Length: > 0 } env && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "sprites")))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}

using Zorvani.Engine.Assets;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI;

/// <summary>
/// Loads the picture of one image slot by address (an avatar): an address in the cache shows at once; a download
/// is kept in the cache only when it succeeded, so a failure shows nothing and is tried again next time; and the
/// address asked for last wins over a slower earlier download.
/// </summary>
public sealed class OnlineTextureLoader(IDictionary<string, Texture> cache)
{
    private int request;

    /// <summary>Downloads a picture; null on any failure. By default the engine's downloader (https or loopback, capped, timed).</summary>
    public Func<string, Task<Texture?>> Loader { get; set; } = url => new ImageDownloader().GetAsync(url);

    public void Load(string url, Component owner, Action<Texture> show)
    {
        if (cache.TryGetValue(url, out var cached))
        {
            request++;
            show(cached);
            return;
        }
        _ = Download(url, ++request, owner, show);
    }

    private async Task Download(string url, int mine, Component owner, Action<Texture> show)
    {
        Texture? texture = null;
        try
        {
            texture = await Loader(url);
        }
        catch (Exception e)
        {
            Utils.Log("SetOnlineTexture: {0}", Utils.LogType.Warning, e.Message);
        }
        if (texture is null || owner.IsRemoved)
        {
            return;
        }
        cache[url] = texture;
        if (mine == request)
        {
            show(texture);
        }
    }
}

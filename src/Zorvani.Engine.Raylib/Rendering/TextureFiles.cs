using System.Collections.Concurrent;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>
/// Picture files decoded ahead on worker threads (no window needed), so the frame that first shows one only uploads
/// it. A decoded picture no frame asked for within <see cref="KeptFrames"/> frames is let go again.
/// </summary>
public static unsafe class TextureFiles
{
    public const int KeptFrames = 600;

    private static readonly ConcurrentDictionary<string, Task<Image>> Decoding = new(StringComparer.Ordinal);

    /// <summary>Starts decoding the files not already on their way.</summary>
    public static void Prefetch(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!Decoding.ContainsKey(path))
            {
                Decoding.TryAdd(path, Task.Run(() => File.Exists(path) ? LoadImage(path) : default));
            }
        }
    }

    /// <summary>The file as a window texture (invalid when it cannot be read); needs the window.</summary>
    internal static Texture2D Load(string path)
    {
        if (Decoding.TryRemove(path, out var decoding))
        {
            var image = decoding.Result;
            if (image.Data != null)
            {
                var texture = LoadTextureFromImage(image);
                UnloadImage(image);
                return texture;
            }
        }
        return File.Exists(path) ? LoadTexture(path) : default;
    }

    private static int frames;

    /// <summary>
    /// Counts the window's frames; after <see cref="KeptFrames"/> lets go of the decoded pictures nobody took (and
    /// says so).
    /// </summary>
    internal static bool EndFrame()
    {
        if (++frames != KeptFrames)
        {
            return false;
        }
        DropUnused();
        return true;
    }

    private static void DropUnused()
    {
        foreach (var path in Decoding.Keys)
        {
            if (Decoding.TryGetValue(path, out var decoding) && decoding.IsCompleted && Decoding.TryRemove(path, out _)
                && decoding.Result.Data != null)
            {
                UnloadImage(decoding.Result);
            }
        }
    }
}

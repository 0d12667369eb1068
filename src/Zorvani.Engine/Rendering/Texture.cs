namespace Zorvani.Engine.Rendering;

/// <summary>
/// A picture the renderer can draw: decoded RGBA pixels (rows top to bottom) or a PNG file the backend loads
/// itself. The backend keeps its own GPU copy in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size");
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public Texture(string pngPath, int width, int height)
    {
        FilePath = pngPath;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[]? Rgba { get; }
    public string? FilePath { get; }

    /// <summary>Owned by the render backend (its uploaded copy); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}

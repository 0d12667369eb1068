using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>
/// A white disc with a smooth edge: its quarters are the corners of every rounded shape (a rounded rectangle is seven
/// quads, not a fan of dozens of triangles), its middle the plain colour of every other shape, so shapes share one
/// texture. Needs the window.
/// </summary>
internal sealed unsafe class ShapeTexture : IDisposable
{
    public const int Size = 64;

    /// <summary>Texture coordinate of the disc's centre (fully covered) on both axes.</summary>
    public const float Centre = 0.5f;

    private Texture2D texture;

    public ShapeTexture()
    {
        var pixels = Coverage();
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        // Bilinear without mipmaps: generating them costs the software renderer a shader build at start-up, and
        // sampling them a slower path for every plain shape of every frame.
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetShapesTexture(texture, new Rectangle(Size / 2 - 2, Size / 2 - 2, 4, 4));
    }

    public uint Id => texture.Id;

    /// <summary>
    /// White pixels whose alpha is the part of the pixel inside the disc, taken from the distance of its centre to
    /// the edge (a one-pixel ramp): cheap enough to make while the window opens.
    /// </summary>
    public static byte[] Coverage()
    {
        var rgba = new byte[Size * Size * 4];
        const float r = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var inside = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(inside * 255);
            }
        }
        return rgba;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                new Rectangle(0, 0, 1, 1));
            UnloadTexture(texture);
            texture = default;
        }
    }
}

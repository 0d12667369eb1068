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
    public const int Size = 128;

    /// <summary>Texture coordinate of the disc's centre (fully covered) on both axes.</summary>
    public const float Centre = 0.5f;

    private const int Samples = 4;

    private Texture2D texture;

    public ShapeTexture()
    {
        var pixels = Coverage();
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        // Mipmaps keep small corners smooth; the middle, sampled at one point, stays solid white at every level.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetShapesTexture(texture, new Rectangle(Size / 2 - 2, Size / 2 - 2, 4, 4));
    }

    public uint Id => texture.Id;

    /// <summary>White pixels whose alpha is the share of the pixel inside the disc (4 x 4 samples).</summary>
    public static byte[] Coverage()
    {
        var rgba = new byte[Size * Size * 4];
        const float r = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var dx = x + (sx + 0.5f) / Samples - r;
                        var dy = y + (sy + 0.5f) / Samples - r;
                        if (dx * dx + dy * dy <= r * r)
                        {
                            inside++;
                        }
                    }
                }
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(inside * 255 / (Samples * Samples));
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

using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>raylib's own small bitmap font, for machines without the system fonts: ASCII, glyph by glyph.</summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    private readonly Dictionary<int, int> index = new();

    private GlyphFont(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            index[font.Glyphs[i].Value] = i;
        }
    }

    public string Name => "raylib default";

    public Font Font { get; }

    /// <summary>Needs the window.</summary>
    public static GlyphFont BuiltIn()
    {
        var f = GetFontDefault();
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return new GlyphFont(f);
    }

    public bool TryGlyph(int codepoint, out int glyphIndex) => index.TryGetValue(codepoint, out glyphIndex);

    // raylib owns its default font.
    public void Dispose() => index.Clear();
}

using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// One font and its glyph atlas. The atlas holds only the codepoints seen so far and is rebuilt when a text
/// needs one it lacks, so a large CJK font costs only what is shown.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales them (bilinear) to the wanted size.</summary>
    public const int BaseSize = 96;

    private readonly byte[]? data;
    private readonly string fileType;
    private readonly SortedSet<int> wanted = new();
    private readonly HashSet<int> refused = new();
    private readonly Dictionary<int, int> index = new();
    private Font font;
    private bool loaded;

    private GlyphFont(string name, FontCharset charset, byte[]? data, string fileType)
    {
        Name = name;
        Charset = charset;
        this.data = data;
        this.fileType = fileType;
    }

    public string Name { get; }

    public FontCharset Charset { get; }

    public bool IsBuiltIn => data is null;

    public Font Font => font;

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when unusable.</summary>
    public static GlyphFont FromFile(string name, string path)
    {
        var bytes = File.ReadAllBytes(path);
        return new GlyphFont(name, FontCharset.Parse(bytes), bytes, Path.GetExtension(path).ToLowerInvariant());
    }

    /// <summary>raylib's own small bitmap font, for machines without the system fonts. Needs the window.</summary>
    public static GlyphFont BuiltIn()
    {
        var f = GetFontDefault();
        var codepoints = new List<int>();
        for (var i = 0; i < f.GlyphCount; i++)
        {
            codepoints.Add(f.Glyphs[i].Value);
        }
        var g = new GlyphFont("raylib default", FontCharset.FromCodepoints(codepoints), null, "");
        g.Adopt(f);
        return g;
    }

    /// <summary>Makes sure the atlas holds every codepoint of the list this font has.</summary>
    public void Ensure(IEnumerable<int> codepoints)
    {
        if (data is null)
        {
            return;
        }
        var added = false;
        foreach (var c in codepoints)
        {
            if (Charset.Contains(c) && !refused.Contains(c) && wanted.Add(c))
            {
                added = true;
            }
        }
        if (!added)
        {
            return;
        }
        var list = wanted.ToArray();
        var next = LoadFontFromMemory(fileType, data, BaseSize, list, list.Length);
        if (!IsFontValid(next) || next.GlyphCount == 0)
        {
            // Not asked again every frame: the new codepoints fall back to the question mark.
            foreach (var c in list)
            {
                if (!index.ContainsKey(c))
                {
                    wanted.Remove(c);
                    refused.Add(c);
                }
            }
            return;
        }
        if (loaded)
        {
            // Quads already queued still point at the old atlas: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            UnloadFont(font);
        }
        Adopt(next);
    }

    private void Adopt(Font f)
    {
        font = f;
        loaded = true;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        index.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            index[font.Glyphs[i].Value] = i;
        }
    }

    public bool TryGlyph(int codepoint, out int glyphIndex) => index.TryGetValue(codepoint, out glyphIndex);

    public void Dispose()
    {
        if (loaded && data is not null)
        {
            UnloadFont(font);
        }
        loaded = false;
        index.Clear();
    }
}

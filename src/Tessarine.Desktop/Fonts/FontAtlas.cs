// A TrueType face rasterised into a glyph atlas in memory. The rasterising needs no window, so it runs on the thread
// pool while the window opens; only the upload of the atlas as a texture happens on the window's thread.
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed unsafe class FontAtlas
{
    // raylib's padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Raylib_cs.Image atlas;

    private FontAtlas(string file, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        File = file;
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public string File { get; }

    /// <summary>Rasterises the codepoints of a font file at a glyph height; null when the file cannot be read as a font.</summary>
    public static FontAtlas? Rasterise(string file, int size, int[] codepoints)
    {
        byte[] data;
        try { data = System.IO.File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Drawing and measuring need only the atlas and each glyph's metrics: the glyphs' own pictures go.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Text is drawn far smaller than the atlas; without mipmaps small marks (the dot of a "?") drop out. They are
        // made here, off the window's thread: the GL driver's first mipmap generation costs tens of milliseconds.
        Raylib.ImageMipmaps(ref atlas);
        return new FontAtlas(file, size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas as a filtered texture and hands over the glyphs; unload the font with raylib.</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("The atlas was already uploaded.");
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees an atlas that is not going to be uploaded.</summary>
    public void Discard()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}

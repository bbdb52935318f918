// The fonts labels are drawn with: a TrueType face rasterised once at a large size and drawn scaled with
// filtering, or raylib's own font when none is found. Both faces are rasterised on the thread pool while the window
// opens (see Prepare); the bold one is uploaded the first time a bold text is drawn. Also measures text for the engine.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class TextFonts : IDisposable
{
    /// <summary>Glyph height the atlas is rasterised at; text is drawn scaled from it.</summary>
    private const int AtlasSize = 80;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Font regular;
    private readonly bool isTrueType;
    private Task<FontAtlas?>? boldAtlas;
    private Font? bold;

    /// <summary>Finds and rasterises both faces without a window; hand the result to the constructor.</summary>
    public static (Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) Prepare() =>
        (Task.Run(() => FontFinder.Regular() is { } file ? FontAtlas.Rasterise(file, AtlasSize, Codepoints) : null),
         Task.Run(() => FontFinder.Bold() is { } file ? FontAtlas.Rasterise(file, AtlasSize, Codepoints) : null));

    /// <summary>Uploads the regular face; call with the window open.</summary>
    public TextFonts((Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) prepared)
    {
        boldAtlas = prepared.Bold;
        var atlas = prepared.Regular.GetAwaiter().GetResult();
        if (atlas != null && TryUpload(atlas, out regular))
        {
            isTrueType = true;
            Log.Info($"Font: {atlas.File}");
        }
        else
        {
            regular = Raylib.GetFontDefault();
            Log.Warning("No TrueType font found on this system; text is drawn with raylib's built-in font.");
        }
    }

    /// <summary>Width of the widest line of a text at a glyph height, in the same units as the height.</summary>
    public float Measure(string text, float size, bool isBold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return 0;
        var font = FontFor(isBold);
        float widest = 0;
        foreach (var line in text.Split('\n'))
            widest = Math.Max(widest, Raylib.MeasureTextEx(font, line, size, Spacing(size)).X);
        return widest;
    }

    public void Draw(string line, Vector2 topLeft, float size, Raylib_cs.Color color, bool isBold) =>
        Raylib.DrawTextEx(FontFor(isBold), line, topLeft, size, Spacing(size), color);

    private Font FontFor(bool isBold)
    {
        if (!isBold || !isTrueType) return regular;
        if (bold == null)
        {
            var atlas = TakeBoldAtlas();
            bold = atlas != null && TryUpload(atlas, out var b) ? b : regular;
        }
        return bold.Value;
    }

    private FontAtlas? TakeBoldAtlas()
    {
        var atlas = boldAtlas?.GetAwaiter().GetResult();
        boldAtlas = null;
        return atlas;
    }

    // raylib's own font is a small bitmap font that needs a gap between letters; TrueType advances include it.
    private float Spacing(float size) => isTrueType ? 0 : size / 10;

    private static bool TryUpload(FontAtlas atlas, out Font font)
    {
        font = atlas.Upload();
        if (font.Texture.Id != 0) return true;
        Raylib.UnloadFont(font);
        return false;
    }

    // Latin letters and the few symbols the screens use.
    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        TakeBoldAtlas()?.Discard();
        if (bold is { } b && b.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(b);
        if (isTrueType) Raylib.UnloadFont(regular);
    }
}

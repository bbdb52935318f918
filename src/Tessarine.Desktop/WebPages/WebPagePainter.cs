// Draws the pages of in-window web views: the newest screencast frame of each page as a texture stretched over the
// page area, and tells each page the area's size in window pixels so it lays itself out sharp at that size.
using Raylib_cs;

namespace Tessarine.Desktop.WebPages;

public sealed class WebPagePainter : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public long Version;
    }

    private readonly Dictionary<ChromiumPage, Entry> textures = new(ReferenceEqualityComparer.Instance);

    public void Paint(Tessarine.Engine.WebView view, Rectangle rect, Raylib_cs.Color tint)
    {
        if (view.Page is not ChromiumPage page || page.IsClosed) return;
        page.SetPixelSize(new ChromiumPage.PixelSize((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height)));
        if (page.Frame is not { } frame) return;
        if (!textures.TryGetValue(page, out var entry))
        {
            entry = new Entry { Texture = Upload(frame), Version = frame.Version };
            textures[page] = entry;
        }
        else if (entry.Version != frame.Version)
        {
            if (entry.Texture.Width == frame.Width && entry.Texture.Height == frame.Height) Raylib.UpdateTexture(entry.Texture, frame.Pixels);
            else
            {
                Raylib.UnloadTexture(entry.Texture);
                entry.Texture = Upload(frame);
            }
            entry.Version = frame.Version;
        }
        var source = new Rectangle(0, 0, entry.Texture.Width, entry.Texture.Height);
        Raylib.DrawTexturePro(entry.Texture, source, rect, System.Numerics.Vector2.Zero, 0f, tint);
        page.FrameDrawn();
    }

    /// <summary>Once per drawn frame: lets go of the textures of closed pages.</summary>
    public void EndFrame()
    {
        if (textures.Count == 0) return;
        foreach (var page in textures.Keys.Where(p => p.IsClosed).ToList())
        {
            Raylib.UnloadTexture(textures[page].Texture);
            textures.Remove(page);
        }
    }

    // The frame has the page area's pixel size; drawn one to one it needs no smoothing.
    private static Texture2D Upload(PageFrame frame) => RgbaTexture.Upload(frame.Pixels, frame.Width, frame.Height, TextureFilter.Point);

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }
}

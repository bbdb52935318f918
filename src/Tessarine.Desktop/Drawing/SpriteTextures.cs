// GPU textures for the engine's sprites: made from the pixels once per sprite and version, dropped when a sprite
// has not been drawn for a while.
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class SpriteTextures : IDisposable
{
    private const int FramesUnusedBeforeUnload = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>The texture for a sprite, made or refreshed when needed; null for a sprite without usable pixels.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || sprite.Pixels.Length < sprite.Width * sprite.Height * 4) return null;
        if (entries.TryGetValue(sprite, out var e))
        {
            if (e.Version != sprite.Version)
            {
                if (e.Texture.Width == sprite.Width && e.Texture.Height == sprite.Height)
                    Raylib.UpdateTexture(e.Texture, sprite.Pixels);
                else
                {
                    Raylib.UnloadTexture(e.Texture);
                    e.Texture = Upload(sprite);
                }
                e.Version = sprite.Version;
            }
        }
        else
        {
            e = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            entries[sprite] = e;
        }
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    /// <summary>Called once per drawn frame: unloads the textures of sprites no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (sprite, e) in entries.Where(p => frame - p.Value.LastUsedFrame > FramesUnusedBeforeUnload).ToList())
        {
            Raylib.UnloadTexture(e.Texture);
            entries.Remove(sprite);
        }
    }

    private static Texture2D Upload(Sprite sprite) => RgbaTexture.Upload(sprite.Pixels, sprite.Width, sprite.Height, TextureFilter.Bilinear);

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}

// Pictures drawn by code for the selection screens: the check mark of a passed level, the lock of a locked one, and
// the browser's logo of this game.
using System.Numerics;

namespace Tessarine.Screens;

public static class ProgressSprites
{
    private const int SIZE = 64;
    private const int LOGO_SIZE = 128;
    private static Sprite? check, padlock, logo;

    public static Sprite Check => check ??= Draw("check", CheckCover);

    public static Sprite Lock => padlock ??= Draw("lock", LockCover);

    /// <summary>Four rounded tiles, two by two, in the colours of the four worlds.</summary>
    public static Sprite Logo => logo ??= DrawLogo();

    // A thick two-stroke tick, in unit coordinates with y down.
    private static float CheckCover(Vector2 p)
    {
        var a = new Vector2(0.18f, 0.52f);
        var b = new Vector2(0.41f, 0.75f);
        var c = new Vector2(0.84f, 0.28f);
        float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
        return Edge(0.075f - d);
    }

    // A padlock: a rounded body with a keyhole and a shackle arching over it.
    private static float LockCover(Vector2 p)
    {
        float body = RoundedBox(p, new Vector2(0.5f, 0.68f), new Vector2(0.3f, 0.22f), 0.07f);
        float keyhole = MathF.Min(Vector2.Distance(p, new Vector2(0.5f, 0.63f)) - 0.06f,
            RoundedBox(p, new Vector2(0.5f, 0.72f), new Vector2(0.025f, 0.07f), 0.02f));
        var centre = new Vector2(0.5f, 0.42f);
        float ring = MathF.Abs(Vector2.Distance(p, centre) - 0.17f) - 0.055f;
        float legs = MathF.Min(
            RoundedBox(p, new Vector2(0.33f, 0.44f), new Vector2(0.055f, 0.04f), 0),
            RoundedBox(p, new Vector2(0.67f, 0.44f), new Vector2(0.055f, 0.04f), 0));
        float shackle = p.Y <= centre.Y ? ring : legs;
        float shape = MathF.Min(MathF.Max(body, -keyhole), shackle);
        return Edge(-shape);
    }

    private static Sprite Draw(string name, Func<Vector2, float> cover)
    {
        var pixels = new byte[SIZE * SIZE * 4];
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                int i = (y * SIZE + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(cover(new Vector2((x + 0.5f) / SIZE, (y + 0.5f) / SIZE)) * 255);
            }
        }
        return new Sprite(name, SIZE, SIZE, pixels);
    }

    private static Sprite DrawLogo()
    {
        var pixels = new byte[LOGO_SIZE * LOGO_SIZE * 4];
        for (int y = 0; y < LOGO_SIZE; y++)
        {
            for (int x = 0; x < LOGO_SIZE; x++)
            {
                var p = new Vector2((x + 0.5f) / LOGO_SIZE, (y + 0.5f) / LOGO_SIZE);
                int column = p.X < 0.5f ? 0 : 1, row = p.Y < 0.5f ? 0 : 1;
                var centre = new Vector2(0.25f + 0.5f * column, 0.25f + 0.5f * row);
                float inside = -RoundedBox(p, centre, new Vector2(0.21f), 0.07f);
                var colour = Theme.Tiles[row * 2 + column];
                int i = (y * LOGO_SIZE + x) * 4;
                pixels[i] = (byte)(colour.r * 255);
                pixels[i + 1] = (byte)(colour.g * 255);
                pixels[i + 2] = (byte)(colour.b * 255);
                pixels[i + 3] = (byte)(Math.Clamp(inside * LOGO_SIZE + 0.5f, 0f, 1f) * 255);
            }
        }
        return new Sprite("logo", LOGO_SIZE, LOGO_SIZE, pixels);
    }

    // Coverage of a pixel from a signed distance (positive inside), smoothed over one pixel.
    private static float Edge(float inside) => Math.Clamp(inside * SIZE + 0.5f, 0f, 1f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Signed distance to a box with rounded corners (negative inside).
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}

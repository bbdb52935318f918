// The pictures of the game screen, drawn by code: one tile picture per piece number (a colour and its own mark, so
// pieces are told apart without colour too), the board slot, its underlay, the stone and the drop-preview marker.
using System.Numerics;

namespace Tessarine.Screens;

public static class TileArt
{
    public const int PICTURES = 16;
    public const int W = 96;
    /// <summary>The pictures keep the tile's own proportions (84 × 72.744), so a mark drawn round stays round.</summary>
    public const int H = 83;
    /// <summary>Width over height of a tile as drawn; marks are computed in units of equal size across and down.</summary>
    public const float ASPECT = Puzzle.Tile.WIDTH / Puzzle.Tile.HEIGHT;

    public static readonly Color[] PieceColors =
    {
        Color.Hex("#F2B134"), Color.Hex("#4CB782"), Color.Hex("#5DA9E9"), Color.Hex("#E06C5B"),
        Color.Hex("#A77BD8"), Color.Hex("#F28FB1"), Color.Hex("#3FBFB0"), Color.Hex("#E8D35A"),
        Color.Hex("#8FCB4E"), Color.Hex("#F0864A"), Color.Hex("#7F8FE8"), Color.Hex("#C95FA8"),
        Color.Hex("#4E9FB8"), Color.Hex("#D9A066"), Color.Hex("#9AA7C7"), Color.Hex("#66C28A"),
    };

    public static readonly Color SlotColor = Color.Hex("#33446B");
    public static readonly Color UnderlayColor = Color.Hex("#141C30");
    public static readonly Color StoneColor = Color.Hex("#6E7486");
    public static readonly Color MarkerColor = Color.Hex("#FFFFFF");
    public static readonly Color CursorColor = Color.Hex("#FFD84A");

    private static List<Sprite>? pieces;
    private static Sprite? slot, underlay, stone, marker, cursor;

    /// <summary>The piece pictures by piece number.</summary>
    public static List<Sprite> Pieces => pieces ??= Enumerable.Range(0, PICTURES).Select(PieceTile).ToList();
    public static Sprite Slot => slot ??= Draw("slot", (u, v) => Rounded(u, v, SlotColor, 0.1f, bevel: -0.12f));
    public static Sprite Underlay => underlay ??= Draw("underlay", (u, v) => Box(u, v, UnderlayColor, 1.04f, 0.18f));
    public static Sprite Stone => stone ??= Draw("stone", StoneTile);
    public static Sprite Marker => marker ??= Draw("marker", MarkerTile);
    /// <summary>The keyboard's mark on the tiles of the chosen piece: a bright frame edged in dark, seen on any colour.
    /// Drawn a little larger than a tile, so the frame lies around the tile's rim.</summary>
    public static Sprite Cursor => cursor ??= Draw("cursor", CursorTile);
    public const float CURSOR_SIZE = 1.2f;


    private static Sprite PieceTile(int index)
    {
        var color = PieceColors[index % PieceColors.Length];
        return Draw("piece_" + index, (u, v) =>
        {
            var c = Rounded(u, v, color, 0.06f, bevel: 0.18f);
            if (c.a <= 0) return c;
            float mark = Mark(index, u * ASPECT, v);
            return Mix(c, new Color(1, 1, 1, 1), mark * 0.72f);
        });
    }

    // Coverage (0..1) of the white mark of a piece picture; u and v run from -1 to 1 across the tile.
    internal static float Mark(int index, float u, float v)
    {
        const float s = 0.9f;
        u /= s; v /= s;
        float r = MathF.Sqrt(u * u + v * v);
        return index switch
        {
            0 => Edge(0.28f - r),                                           // dot
            1 => Edge(0.1f - MathF.Abs(r - 0.36f)),                         // ring
            2 => Edge(0.09f - MathF.Abs(Frac(v * 1.6f + 0.5f) - 0.5f) / 1.6f) * Edge(0.5f - MathF.Abs(u)), // bars
            3 => Edge(0.09f - MathF.Abs(Frac(u * 1.6f + 0.5f) - 0.5f) / 1.6f) * Edge(0.5f - MathF.Abs(v)), // columns
            4 => Edge(0.08f - MathF.Abs(Frac((u + v) * 1.2f) - 0.5f) / 1.2f) * Edge(0.55f - MathF.Max(MathF.Abs(u), MathF.Abs(v))), // stripes
            5 => Edge(MathF.Max(Edge(0.1f - MathF.Abs(u)) * Edge(0.45f - MathF.Abs(v)), Edge(0.1f - MathF.Abs(v)) * Edge(0.45f - MathF.Abs(u))) - 0.5f), // plus
            6 => Edge(MathF.Max(Edge(0.1f - MathF.Abs(u - v) / 1.41f), Edge(0.1f - MathF.Abs(u + v) / 1.41f)) * Edge(0.42f - MathF.Max(MathF.Abs(u), MathF.Abs(v))) - 0.5f), // cross
            7 => Edge(0.52f - (MathF.Abs(u) + MathF.Abs(v))),               // diamond
            8 => Edge(MathF.Min(v + 0.4f, 0.5f - v - 1.25f * MathF.Abs(u))), // triangle
            9 => Edge(0.08f - MathF.Abs(MathF.Max(MathF.Abs(u), MathF.Abs(v)) - 0.34f)), // square outline
            10 => (Frac(u * 1.25f + 2) < 0.5f ^ Frac(v * 1.25f + 2) < 0.5f) && MathF.Max(MathF.Abs(u), MathF.Abs(v)) < 0.6f ? 1 : 0, // checker
            11 => MathF.Max(Edge(0.17f - Dist(u, v, -0.28f, 0)), Edge(0.17f - Dist(u, v, 0.28f, 0))), // two dots
            12 => MathF.Max(Edge(0.14f - Dist(u, v, 0, 0.28f)), MathF.Max(Edge(0.14f - Dist(u, v, -0.3f, -0.2f)), Edge(0.14f - Dist(u, v, 0.3f, -0.2f)))), // three dots
            13 => Edge(0.08f - MathF.Abs(v - 0.25f + MathF.Abs(u) * -0.9f + 0.3f)) * Edge(0.5f - MathF.Abs(u)),  // chevron
            14 => Edge(0.45f - MathF.Max(MathF.Abs(u), MathF.Abs(v))) * Edge(u - v),                         // half square
            _ => MathF.Max(Edge(0.12f - r), Edge(0.07f - MathF.Abs(r - 0.52f))),                            // target
        };
    }

    private static Color StoneTile(float u, float v)
    {
        var c = Rounded(u, v, StoneColor, 0.08f, bevel: 0.1f);
        if (c.a <= 0) return c;
        float crack = Edge(0.035f - MathF.Abs(v - 0.35f * MathF.Sin(u * 5f) + 0.1f)) * Edge(0.75f - MathF.Abs(u));
        float speck = Edge(0.1f - Dist(u, v, 0.45f, 0.45f)) + Edge(0.08f - Dist(u, v, -0.5f, -0.45f));
        return Mix(c, Color.Hex("#3C4050"), MathF.Min(1, crack + speck) * 0.8f);
    }

    private static Color CursorTile(float u, float v)
    {
        float d = BoxDistance(u, v, 0.95f, 0.32f);
        if (d > 0.03f || d < -0.3f) return Color.Clear;
        float light = Edge(0.09f - MathF.Abs(d + 0.13f));
        var c = Mix(Theme.Ink, CursorColor, light);
        return c.WithAlpha(Edge(0.03f - d) * Edge(d + 0.3f));
    }

    // A bright frame with a light fill: the slot a dragged piece would cover.
    private static Color MarkerTile(float u, float v)
    {
        float d = BoxDistance(u, v, 0.86f, 0.25f);
        float frame = Edge(0.09f - MathF.Abs(d));
        float inside = d < 0 ? 0.3f : 0;
        return new Color(1, 1, 1, MathF.Max(frame, inside));
    }

    // ---- drawing helpers ----

    private static Sprite Draw(string name, Func<float, float, Color> shade)
    {
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Two by two samples per pixel smooth the edges.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 2; sy++)
                    for (int sx = 0; sx < 2; sx++)
                    {
                        float u = ((x + 0.25f + sx * 0.5f) / W) * 2 - 1;
                        float v = 1 - ((y + 0.25f + sy * 0.5f) / H) * 2;
                        var c = shade(u, v);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                int i = (y * W + x) * 4;
                px[i] = ToByte(a > 0 ? r / a : 0);
                px[i + 1] = ToByte(a > 0 ? g / a : 0);
                px[i + 2] = ToByte(a > 0 ? b / a : 0);
                px[i + 3] = ToByte(a / 4);
            }
        return new Sprite(name, W, H, px);
    }

    private static Color Rounded(float u, float v, Color color, float inset, float bevel)
    {
        float d = BoxDistance(u, v, 1 - inset, 0.3f);
        if (d > 0) return Color.Clear;
        // Lighter towards the top, darker at the lower rim (a negative bevel sinks the tile).
        float light = v * 0.5f * bevel;
        float rim = Edge(0.12f + d) * -MathF.Abs(bevel) * 0.8f;
        return Shade(color, light + rim);
    }

    private static Color Box(float u, float v, Color color, float half, float corner) =>
        BoxDistance(u, v, half, corner) > 0 ? Color.Clear : color;

    // Distance to a rounded square of half size `half` with corner radius `corner` (negative inside).
    private static float BoxDistance(float u, float v, float half, float corner)
    {
        float qx = MathF.Abs(u) - half + corner, qy = MathF.Abs(v) - half + corner;
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - corner;
    }

    private static float Edge(float d) => Math.Clamp(d * 40f + 0.5f, 0f, 1f);
    private static float Frac(float x) => x - MathF.Floor(x);
    private static float Dist(float u, float v, float x, float y) => MathF.Sqrt((u - x) * (u - x) + (v - y) * (v - y));

    private static Color Shade(Color c, float amount) => amount >= 0
        ? new Color(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a)
        : new Color(c.r * (1 + amount), c.g * (1 + amount), c.b * (1 + amount), c.a);

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);
}

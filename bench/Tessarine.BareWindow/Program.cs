// The yardstick for the desktop host's --measure: a bare Raylib-cs program that opens the same window, draws
// eight colour bands a frame at the game's 60 frames a second (so the start-up bench sees content, and the program
// does not flood a virtual display) and prints start-up time and peak memory in the same form as the host. Given counts (--plain,
// --rounded, --sprites, --pictures, --texts, --chars) it draws that much every frame, with the game's font; given
// --replay FILE (a draw list written by the host's --measure --draw-list) it draws those commands every frame. Both
// also print the drawing time per frame as the host does, with no frame cap (as the host's --measure).
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Reads the options into one table of counts plus an optional replay file, opens the window and
// runs a timed frame loop over at most one scene. ReplayScene parses its lines once into a list of
// drawing closures, while BareScene works out its grid places anew each frame; both get their
// fonts through BareFont. Scenes hold textures, so they are built after InitWindow and disposed
// before CloseWindow. The loop collects one duration per frame, which Summary reduces to three
// figures once the window is gone.
string? replay = null;
var counts = new Dictionary<string, int> { ["--frames"] = 300, ["--plain"] = 0, ["--rounded"] = 0, ["--sprites"] = 0, ["--pictures"] = 1, ["--texts"] = 0, ["--chars"] = 0 };
for (int a = 0; a < args.Length; a++)
{
    if (args[a] == "--replay" && a + 1 < args.Length)
    {
        replay = args[++a];
        continue;
    }
    // NumberStyles.None accepts digits only, so a sign, a blank or an overflowing number ends in
    // the usage text and exit code 2. Every count is therefore zero or more.
    if (!counts.ContainsKey(args[a]) || a + 1 >= args.Length || !int.TryParse(args[a + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
    {
        Console.Error.WriteLine("Usage: Tessarine.BareWindow [--frames N] [--plain N] [--rounded N] [--sprites N] [--pictures N] [--texts N] [--chars N] [--replay FILE]");
        return 2;
    }
    // The key is read at the option's index, then the increment moves to its value, and the loop's
    // own increment steps past it. A repeated option overwrites the earlier count.
    counts[args[a++]] = value;
}
// --frames 0 still asks for one frame, since the start-up time is taken in the first pass and
// Summary needs a sample.
int frames = Math.Max(1, counts["--frames"]);
// Pictures and characters are left out of the sum because they show only through sprites and
// texts: --pictures 5 alone draws plain frames.
bool drawsScene = replay != null || counts["--plain"] + counts["--rounded"] + counts["--sprites"] + counts["--texts"] > 0;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Tessarine");
if (!drawsScene) Raylib.SetTargetFPS(60);
IBareScene? scene = replay != null ? new ReplayScene(File.ReadAllLines(replay))
    : drawsScene ? new BareScene(counts["--plain"], counts["--rounded"], counts["--sprites"], counts["--pictures"], counts["--texts"], counts["--chars"])
    : null;
var startup = TimeSpan.Zero;
var drawTimes = new List<double>();
var clock = Stopwatch.StartNew();
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    var start = clock.Elapsed;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 20, 24, 255));
    if (scene != null) scene.Draw();
    else DrawBands();
    Raylib.EndDrawing();
    drawTimes.Add((clock.Elapsed - start).TotalMilliseconds);
    if (i == 0) startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
}
scene?.Dispose();
Raylib.CloseWindow();

Console.WriteLine($"startup to first frame: {startup.TotalMilliseconds:F0} ms");
Console.WriteLine($"peak memory: {PeakMemoryMegabytes():F1} MB");
if (scene != null) Console.WriteLine("draw per frame: " + Summary(drawTimes));
return 0;

// Eight bands across the window, each a colour of its own: the least a first screen with content shows.
static void DrawBands()
{
    int height = Raylib.GetRenderHeight(), width = Raylib.GetRenderWidth();
    for (int i = 0; i < 8; i++)
        Raylib.DrawRectangle(0, i * height / 8, width, (i + 1) * height / 8 - i * height / 8, new Color(30 + i * 28, 200 - i * 20, 90 + i * 15, 255));
}

static string Summary(List<double> samples)
{
    var sorted = samples.Order().ToArray();
    // An even count averages the two middle samples: with 300 these are indexes 149 and 150.
    double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    // Nearest-rank percentile: 300 samples give rank 297, index 296, leaving three samples above
    // it. One sample gives rank 1, index 0.
    int rank = (int)Math.Ceiling(0.99 * sorted.Length);
    return string.Format(CultureInfo.InvariantCulture, "mean {0:F3} ms, median {1:F3} ms, p99 {2:F3} ms",
        sorted.Average(), median, sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)]);
}

static double PeakMemoryMegabytes()
{
    if (OperatingSystem.IsLinux())
    {
        // The kernel reports the peak resident size in kB, as in "VmHWM: 2048 kB"; field 1 divided
        // by 1024 gives 2.0. Without such a line the method falls through to the process counter,
        // which is in bytes.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
    }
    return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
}

internal interface IBareScene : IDisposable
{
    void Draw();
}

/// <summary>The host's font: 80 px glyphs of Latin-1, drawn scaled with bilinear filtering.</summary>
internal static class BareFont
{
    public static Font Load(string file)
    {
        // The ranges are 32 to 126 and 160 to 255, 191 code points in all; the control codes
        // between them are left out.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        var font = File.Exists(file) ? Raylib.LoadFontEx(file, 80, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public static void Unload(Font font)
    {
        // Load may have returned raylib's built-in font, which raylib itself frees with the
        // window, so it is recognised by its texture id and left alone.
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}

/// <summary>The host's draw list replayed as it stands: same rectangles, sprite sizes and texts, in the same order.</summary>
internal sealed class ReplayScene : IBareScene
{
    private readonly List<Action> commands = new();
    private readonly Dictionary<int, Texture2D> pictures = new();
    private readonly Font regular = BareFont.Load("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
    private readonly Font bold = BareFont.Load("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");

    public ReplayScene(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            // At most six fields, so the last keeps its spaces: "text 10 20 30 1 Hello big world"
            // leaves "Hello big world" in f[5]. Lines whose first word matches no case add no
            // command.
            var f = line.Split(' ', 6);
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            switch (f[0])
            {
                case "rect":
                    var plain = new Rectangle(N(1), N(2), N(3), N(4));
                    // The captured variables are declared inside the loop body, so each closure
                    // keeps the values of its own line.
                    commands.Add(() => Raylib.DrawRectangleRec(plain, new Color(40, 50, 80, 255)));
                    break;
                case "rounded":
                    var box = new Rectangle(N(1), N(2), N(3), N(4));
                    // Raylib wants a share of half the shorter side, not a radius: radius 10 on a
                    // 100 by 40 box gives 2 * 10 / 40 = 0.5. Larger radii stop at 1.
                    float roundness = Math.Min(1f, 2f * N(5) / Math.Min(box.Width, box.Height));
                    commands.Add(() => Raylib.DrawRectangleRounded(box, roundness, 0, new Color(60, 70, 110, 255)));
                    break;
                case "sprite":
                    var at = new Rectangle(N(1), N(2), N(3), N(4));
                    var parts = f[5].Split(' ');
                    int id = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    // The first line naming an id fixes the texture's size; later lines reuse that
                    // texture and stretch it to their own rectangle.
                    if (!pictures.TryGetValue(id, out var picture))
                        pictures[id] = picture = Picture(id, int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
                    commands.Add(() => Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), at, Vector2.Zero, 0f, Color.White));
                    break;
                case "text":
                    var topLeft = new Vector2(N(1), N(2));
                    float size = N(3);
                    var font = f[4] == "1" ? bold : regular;
                    string text = f.Length > 5 ? f[5] : "";
                    commands.Add(() => Raylib.DrawTextEx(font, text, topLeft, size, 0, Color.White));
                    break;
            }
        }
    }

    public void Draw()
    {
        foreach (var c in commands) c();
    }

    private static Texture2D Picture(int seed, int width, int height)
    {
        // The product is taken before the remainder, so red runs from 80 to 220 in steps of 10 and
        // repeats after 15 seeds.
        var image = Raylib.GenImageColor(width, height, new Color(80 + seed * 10 % 150, 120, 200, 255));
        Raylib.ImageDrawCircle(ref image, width / 2, height / 2, Math.Min(width, height) / 5, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var p in pictures.Values) Raylib.UnloadTexture(p);
        BareFont.Unload(regular);
        BareFont.Unload(bold);
    }
}

/// <summary>A fixed picture of so many rectangles, sprites and texts, laid out on a grid over the window.</summary>
internal sealed class BareScene : IBareScene
{
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>
    /// In a 540 by 960 window this gives 9 columns and 17 rows, 153 places.
    /// </summary>
    private const int Cell = 56;

    private readonly int plain, rounded, sprites;
    private readonly Texture2D[] pictures;
    private readonly string[] texts;
    private readonly Font font;

    public BareScene(int plain, int rounded, int sprites, int pictureCount, int textCount, int characters)
    {
        (this.plain, this.rounded, this.sprites) = (plain, rounded, sprites);
        // At least one picture is made even when none is asked for, so the lookup in Draw has an
        // element to pick.
        pictures = Enumerable.Range(0, Math.Max(1, pictureCount)).Select(MakePicture).ToArray();
        // The total is shared by integer division, at least one character each: 100 characters
        // over 3 texts give 33 apiece, 99 drawn.
        int perText = textCount > 0 ? Math.Max(1, characters / textCount) : 0;
        texts = Enumerable.Range(0, textCount).Select(i => new string((char)('A' + i % 26), perText)).ToArray();
        font = BareFont.Load(FontFile);
    }

    public void Draw()
    {
        // One index runs through all four kinds, so each shape takes the place after the previous
        // one.
        int index = 0;
        for (int i = 0; i < plain; i++) Raylib.DrawRectangleRec(Place(index++), new Color(40, 50, 80, 255));
        for (int i = 0; i < rounded; i++) Raylib.DrawRectangleRounded(Place(index++), 0.3f, 0, new Color(60, 70, 110, 255));
        // Six sprites over three pictures pick 0, 0, 1, 1, 2, 2; the quotient stays below the
        // picture count because i is below sprites.
        for (int i = 0; i < sprites; i++)
        {
            // Runs of the same picture, so raylib batches them: the fewest texture changes a frame can have.
            var picture = pictures[i * pictures.Length / sprites];
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), Place(index++), Vector2.Zero, 0f, Color.White);
        }
        for (int i = 0; i < texts.Length; i++)
        {
            var at = Place(index++);
            Raylib.DrawTextEx(font, texts[i], new Vector2(at.X, at.Y + 12), 30, 0, Color.White);
        }
    }

    private static Rectangle Place(int index)
    {
        // Index 10 lands in column 1, row 1, at (58, 58). Index 153 wraps to the first place, so
        // larger counts draw over earlier shapes.
        int columns = 540 / Cell;
        return new Rectangle(index % columns * Cell + 2, index / columns % (960 / Cell) * Cell + 2, Cell - 4, Cell - 4);
    }

    private static Texture2D MakePicture(int seed)
    {
        var image = Raylib.GenImageColor(64, 64, new Color(80 + seed * 10 % 150, 120, 200, 255));
        Raylib.ImageDrawCircle(ref image, 32, 32, 12, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var p in pictures) Raylib.UnloadTexture(p);
        BareFont.Unload(font);
    }
}

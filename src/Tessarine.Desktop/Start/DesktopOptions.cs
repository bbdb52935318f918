// The command line of the desktop host.
using System.Globalization;

namespace Tessarine.Desktop;

public sealed class DesktopOptions
{
    public const int DefaultScreenshotFrames = 30;
    public const int DefaultMeasureFrames = 300;

    public const string Usage =
        "Usage: Tessarine.Desktop [options]\n" +
        "  --data-dir DIR        folder for the settings store and the log (default: the user's data folder)\n" +
        "  --settings FILE       deployment settings (default: tessarine.settings.json next to the executable)\n" +
        "  --width W --height H  window size in pixels (default 540 x 960)\n" +
        "  --scene N             open scene N instead of the first scene\n" +
        "  --level W L           open level L of world W (on the game screen unless --scene says otherwise)\n" +
        "  --puzzle CODE         open the puzzle of a puzzle code (on the game screen unless --scene says otherwise)\n" +
        "  --daily W             open today's daily puzzle of world W (1 to 4)\n" +
        "  --editor              open the level editor (authors only; the game's screens never lead there)\n" +
        "  --levels DIR          with --editor: the levels folder to edit and play (default: the checkout's content/Levels)\n" +
        "  --screenshot FILE     draw --frames frames (default 30) at a fixed 1/60 s step, save the window as PNG, exit\n" +
        "  --measure             print start-up time, peak memory and frame times after --frames frames (default 300), exit\n" +
        "  --frames N            frames to draw in --screenshot or --measure mode\n" +
        "  --draw-list FILE      with --measure: write the last frame's draw list to FILE (for the bare window to replay)\n" +
        "  --check-backend       send one signed request to the back end, print its answer, exit (0 when it succeeds)\n" +
        "  --play-moves FILE     with --level: play the moves in FILE (\"piece from to\" a line) with the pointer, exit\n" +
        "                        once the level is complete (0) or a move is not taken (1); --screenshot saves the end\n" +
        "  --idle SECONDS        with --measure: play in real time as for a player and print the CPU used over SECONDS\n" +
        "                        of a still screen (after 15 s to settle), then exit\n" +
        "  --announce-still      print \"still\" each time the screen comes to rest (for scripts that drive the window)\n" +
        "  --help                show this text";

    public string? DataDir { get; private set; }
    public string? SettingsFile { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>True when --width or --height was given: that size wins over the one remembered.</summary>
    public bool SizeGiven { get; private set; }
    public int? Scene { get; private set; }
    /// <summary>The world and level chosen before the first scene loads.</summary>
    public (int World, int Level)? Level { get; private set; }
    /// <summary>A puzzle code, read and found playable, to open instead of a level.</summary>
    public string? PuzzleCode { get; private set; }
    /// <summary>The world whose daily puzzle of today opens.</summary>
    public int? DailyWorld { get; private set; }
    /// <summary>True when a level, a code or a daily puzzle goes to the game screen.</summary>
    public bool OpensGame => Level != null || PuzzleCode != null || DailyWorld != null;
    /// <summary>Open the level editor instead of the first scene.</summary>
    public bool Editor { get; private set; }
    /// <summary>The levels folder of the editor; null for the checkout's own.</summary>
    public string? LevelsFolder { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public bool Measure { get; private set; }
    public string? DrawListFile { get; private set; }
    public bool CheckBackend { get; private set; }
    /// <summary>The move list to play on the --level level.</summary>
    public string? MovesFile { get; private set; }
    /// <summary>With --measure: seconds of a still screen to measure the CPU over.</summary>
    public int? IdleSeconds { get; private set; }
    /// <summary>Print "still" on the console each time the screen comes to rest.</summary>
    public bool AnnounceStill { get; private set; }
    public bool Help { get; private set; }
    private int? frames;

    /// <summary>Frames to draw before a screenshot or a measurement ends the run.</summary>
    public int Frames => frames ?? (Measure ? DefaultMeasureFrames : DefaultScreenshotFrames);

    /// <summary>True when the run draws a fixed number of frames and exits.</summary>
    public bool IsUnattended => ScreenshotFile != null || Measure || CheckBackend || MovesFile != null;

    /// <summary>True when frames follow the real clock with the display's cap, as for a player.</summary>
    public bool InRealTime => !IsUnattended || IdleSeconds != null;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the user on a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            int Number(int min, int max)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new ArgumentException($"{arg} needs a whole number from {min} to {max}, not '{text}'.");
                return n;
            }

            switch (arg)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--settings": o.SettingsFile = Value(); break;
                case "--width": o.Width = Number(100, 16384); o.SizeGiven = true; break;
                case "--height": o.Height = Number(100, 16384); o.SizeGiven = true; break;
                case "--scene": o.Scene = Number(0, 1000); break;
                case "--level": o.Level = (Number(1, Tessarine.Puzzle.Const.WORLD_NAME.Length), Number(1, 1000)); break;
                case "--puzzle": o.PuzzleCode = Code(Value()); break;
                case "--daily": o.DailyWorld = Number(1, Tessarine.Puzzle.Const.WORLD_NAME.Length); break;
                case "--editor": o.Editor = true; break;
                case "--levels": o.LevelsFolder = Value(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--measure": o.Measure = true; break;
                case "--draw-list": o.DrawListFile = Value(); break;
                case "--check-backend": o.CheckBackend = true; break;
                case "--play-moves": o.MovesFile = Value(); break;
                case "--idle": o.IdleSeconds = Number(1, 3600); break;
                case "--announce-still": o.AnnounceStill = true; break;
                case "--frames": o.frames = Number(1, 1_000_000); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{arg}'.");
            }
        }
        if (o.ScreenshotFile != null && !o.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot saves a PNG picture: give a file name ending in .png, not '{o.ScreenshotFile}'.");
        if (o.ScreenshotFile != null && o.Measure) throw new ArgumentException("--screenshot and --measure cannot be combined.");
        if (o.DrawListFile != null && !o.Measure) throw new ArgumentException("--draw-list needs --measure.");
        if (o.CheckBackend && (o.ScreenshotFile != null || o.Measure || o.MovesFile != null))
            throw new ArgumentException("--check-backend cannot be combined with --screenshot, --measure or --play-moves.");
        if (o.MovesFile != null && o.Level == null) throw new ArgumentException("--play-moves needs --level W L.");
        if (o.MovesFile != null && (o.Measure || o.frames != null)) throw new ArgumentException("--play-moves cannot be combined with --measure or --frames.");
        if (o.frames != null && o.ScreenshotFile == null && !o.Measure) throw new ArgumentException("--frames needs --screenshot or --measure.");
        if (o.IdleSeconds != null && !o.Measure) throw new ArgumentException("--idle needs --measure.");
        if (o.IdleSeconds != null && (o.frames != null || o.DrawListFile != null)) throw new ArgumentException("--idle measures time, not frames: it takes no --frames or --draw-list.");
        if (o.AnnounceStill && o.IsUnattended)
            throw new ArgumentException("--announce-still is for a run in real time: it cannot be combined with --screenshot, --measure, --check-backend or --play-moves.");
        if (o.LevelsFolder != null && !o.Editor) throw new ArgumentException("--levels needs --editor.");
        if (o.Editor && (o.Scene != null || o.OpensGame)) throw new ArgumentException("--editor cannot be combined with --scene or --level, nor with --puzzle or --daily.");
        if ((o.Level != null ? 1 : 0) + (o.PuzzleCode != null ? 1 : 0) + (o.DailyWorld != null ? 1 : 0) > 1)
            throw new ArgumentException("--level, --puzzle and --daily each open a puzzle: give one of them.");
        if (!o.Editor && o.Scene == Tessarine.Screens.EditorScreen.SCENE_INDEX)
            throw new ArgumentException($"Scene {o.Scene} is the level editor: open it with --editor.");
        return o;
    }

    // A code that gives no puzzle stops the start with the code's own message.
    private static string Code(string text)
    {
        var decoded = Tessarine.Levels.PuzzleCode.Decode(text);
        if (!decoded.Ok) throw new ArgumentException("--puzzle: " + decoded.Problem);
        return text;
    }
}

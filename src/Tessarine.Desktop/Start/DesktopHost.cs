// Builds the desktop game from its options (or the level editor on its levels folder): services, the embedded back end's port, the font atlases and the audio
// device (on the thread pool while the window opens hidden); shows the window once the store is open, then builds the scenes and runs the frame loop
// (from the first frame on, the back end starts when something first connects to it) and closes everything in reverse.
namespace Tessarine.Desktop;

public static class DesktopHost
{
    /// <summary>Exit code for a start-up that cannot go on (bad options, unusable data folder, store or settings).</summary>
    public const int StartupFailed = 2;
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoWindow = 3;

    private static void DiscardFonts((Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) atlases)
    {
        atlases.Regular.GetAwaiter().GetResult()?.Discard();
        atlases.Bold.GetAwaiter().GetResult()?.Discard();
    }

    // From the first frame on the back end may start; a second later, what the start used and freed is given back.
    private static void FirstFrameShown(EmbeddedBackend? backend)
    {
        backend?.StartOnFirstConnection();
        _ = Task.Delay(GiveBackAfter).ContinueWith(_ => NativeHeap.GiveBack(), TaskScheduler.Default);
    }

    private static readonly TimeSpan GiveBackAfter = TimeSpan.FromSeconds(1);

    public static int Run(DesktopOptions options)
    {
        NativeHeap.LimitArenas();
        // The level editor writes the records the game ships, which must stay readable to everyone.
        if (!options.Editor) PrivateDataFolder.RestrictNewFiles();
        JitProfile.Start(options);
        Tessarine.Screens.SceneList.RegisterAll();
        int scene = options.Editor ? Tessarine.Screens.EditorScreen.SCENE_INDEX
            : options.Scene ?? (options.OpensGame ? Tessarine.Screens.GameScreen.SCENE_INDEX : 0);
        if (!SceneManager.IsRegistered(scene))
        {
            HostConsole.ErrorLine($"There is no scene {scene}.");
            return StartupFailed;
        }
        string? levelsFolder = null;
        if (options.Editor)
        {
            try { levelsFolder = EditorLevels.Resolve(options.LevelsFolder, Directory.GetCurrentDirectory(), AppContext.BaseDirectory); }
            catch (StartupException e)
            {
                HostConsole.ErrorLine(e.Message);
                return StartupFailed;
            }
        }

        List<Tessarine.Puzzle.Move>? moves = null;
        if (options.MovesFile != null)
        {
            try { moves = Tessarine.Puzzle.MoveList.Parse(File.ReadAllText(options.MovesFile)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                HostConsole.ErrorLine($"The moves in '{options.MovesFile}' cannot be read: {e.Message}");
                return StartupFailed;
            }
        }

        var startup = StartupWork.Begin(options);
        var fontAtlases = TextFonts.Prepare();
        // raylib says only warnings and errors (and, while the audio device opens beside the window, errors alone).
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var audioOpening = RaylibAudioOutput.BeginOpen();
        GameWindow window;
        try { window = new GameWindow(options.Width, options.Height, vsync: options.InRealTime); }
        catch (InvalidOperationException e)
        {
            // A store or settings problem is the one to report: it stops the start on any machine.
            int code = NoWindow;
            string message = e.Message;
            try { startup.Services(); }
            catch (StartupException refused) { (code, message) = (StartupFailed, refused.Message); }
            startup.Abandon();
            DiscardFonts(fontAtlases);
            if (audioOpening.GetAwaiter().GetResult()) Raylib_cs.Raylib.CloseAudioDevice();
            HostConsole.ErrorLine(message);
            return code;
        }
        using (window)
        using (var fonts = new TextFonts(fontAtlases))
        using (var textures = new SpriteTextures())
        using (var audio = RaylibAudioOutput.TryOpen(audioOpening))
        {
            DesktopServices services;
            try { services = startup.Services(); }
            catch (StartupException e)
            {
                // The window was never shown.
                startup.Abandon();
                HostConsole.ErrorLine(e.Message);
                return StartupFailed;
            }
            using (services)
            using (var backend = startup.Backend())
            using (var webViews = new WebPages.ChromiumWebViews(WebPages.BrowserFinder.Find(services.Settings), services.DataFolder,
                () => window.Mapping().Scale * WebPages.ChromiumPage.CanvasUnitsPerCssPixel))
            using (var pages = new WebPages.WebPagePainter())
            {
                // The window is shown as soon as the store has said the start goes on, at its remembered place and size
                // (unattended runs keep the size they are given and leave the remembered one alone); the first frame
                // follows once the first scene is built.
                var placement = options.IsUnattended ? null : WindowKeeper.Restore(Services.Store, options.SizeGiven);
                window.Show();
                placement?.Shown();
                Services.WebViews = webViews;
                TextMeasure.Measure = (text, size) => fonts.Measure(text, size);
                if (audio != null) Audio.Output = audio;
                backend?.Configure(services.Settings);

                var renderer = new NodeRenderer(fonts, textures, pages);
                IRunMode? mode = moves != null ? new PlayMovesMode(moves, options.Level!.Value, options.ScreenshotFile)
                    : options.ScreenshotFile != null ? new ScreenshotMode(options.ScreenshotFile, options.Frames)
                    : options.IdleSeconds is { } idle ? new IdleMeasureMode(idle)
                    : options.Measure ? new MeasureMode(options.Frames, renderer, options.DrawListFile)
                    : options.CheckBackend ? new BackendCheckMode() : null;
                using var signals = new StopSignals(services.Device.Quit);

                startup.SoundsReady();
                if (options.Level is var (world, level))
                {
                    Tessarine.Puzzle.GameState.chosenWorld = world;
                    Tessarine.Puzzle.GameState.chosenLevel = level;
                }
                if (options.PuzzleCode is { } code) Tessarine.Puzzle.GameState.puzzle = Tessarine.Endless.EndlessPlay.FromCode(code, out _);
                if (options.DailyWorld is { } daily)
                    Tessarine.Puzzle.GameState.puzzle = Tessarine.Endless.EndlessPlay.DailyNow(daily, Tessarine.Endless.EndlessPlay.Today);
                if (levelsFolder != null)
                {
                    Tessarine.Screens.EditorScreen.UseLevelsFolder(levelsFolder);
                    Log.Info($"Level editor on {levelsFolder}");
                }
                SceneManager.LoadScene(scene);
                // A screen reader is served only when the desktop runs an accessibility service; otherwise it costs a null check.
                using var screenReader = new Accessibility.ScreenReader(window);
                Action everyFrame = placement == null ? screenReader.AfterFrame : () =>
                {
                    placement.Track(Raylib_cs.Raylib.GetTime());
                    screenReader.AfterFrame();
                };
                new FrameLoop(window, renderer, services.Device, mode, audio != null ? audio.Update : null,
                    audio != null ? () => audio.HasLoopingVoice : null, everyFrame, () =>
                    {
                        FirstFrameShown(backend);
                        screenReader.Start();
                    },
                    options.AnnounceStill ? () => HostConsole.Line("still") : null).Run();
                placement?.Save();
                Audio.Output = new SilentAudioOutput();
                Services.WebViews = new NoWebViews();
                return mode?.Finish() ?? 0;
            }
        }
    }
}

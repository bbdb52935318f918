// Builds the desktop game from its options: services, embedded back end, window, fonts, audio and scenes, then
// runs the frame loop and closes everything in reverse order.
namespace Tessarine.Desktop;

public static class DesktopHost
{
    /// <summary>Exit code for a start-up that cannot go on (bad options, unusable store or settings).</summary>
    public const int StartupFailed = 2;
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoWindow = 3;

    public static int Run(DesktopOptions options)
    {
        Tessarine.Screens.SceneList.RegisterAll();
        int scene = options.Scene ?? 0;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene {scene}.");
            return StartupFailed;
        }

        DesktopServices services;
        try { services = DesktopServices.Open(options); }
        catch (StartupException e)
        {
            Console.Error.WriteLine(e.Message);
            return StartupFailed;
        }
        using (services)
        {
            // The back end starts on another thread while the window opens; the first scene waits for it.
            var backendStart = Task.Run(() => EmbeddedBackend.StartAsync(services.Settings, services.DataFolder));
            GameWindow window;
            try { window = new GameWindow(options.Width, options.Height, vsync: !options.IsUnattended); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                backendStart.GetAwaiter().GetResult()?.Dispose();
                return NoWindow;
            }
            using (window)
            using (var fonts = new TextFonts())
            using (var textures = new SpriteTextures())
            using (var audio = RaylibAudioOutput.TryOpen())
            using (var backend = backendStart.GetAwaiter().GetResult())
            {
                TextMeasure.Measure = (text, size) => fonts.Measure(text, size);
                if (audio != null) Audio.Output = audio;
                if (backend != null) services.Settings.Set("payCenterUrl", backend.BaseUrl);

                IRunMode? mode = options.ScreenshotFile != null ? new ScreenshotMode(options.ScreenshotFile, options.Frames)
                    : options.Measure ? new MeasureMode(options.Frames) : null;
                SceneManager.LoadScene(scene);
                new FrameLoop(window, new NodeRenderer(fonts, textures), services.Device, mode, audio != null ? audio.Update : null).Run();
                Audio.Output = new SilentAudioOutput();
                return mode?.Finish() ?? 0;
            }
        }
    }
}

// Builds the desktop game from its options: services, embedded back end, window, fonts, audio and scenes, then
// runs the frame loop and closes everything in reverse order.
namespace Tessarine.Desktop;

public static class DesktopHost
{
    /// <summary>Exit code for a start-up that cannot go on (bad options, unusable store).</summary>
    public const int StartupFailed = 2;

    public static int Run(DesktopOptions options)
    {
        var device = new DesktopDevice();
        Services.Device = device;

        Tessarine.Screens.SceneList.RegisterAll();
        int scene = options.Scene ?? 0;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene {scene}.");
            return StartupFailed;
        }
        GameWindow window;
        try { window = new GameWindow(options.Width, options.Height, vsync: options.IsUnattended == false); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (window)
        using (var fonts = new TextFonts())
        using (var textures = new SpriteTextures())
        {
            TextMeasure.Measure = (text, size) => fonts.Measure(text, size);
            IRunMode? mode = options.ScreenshotFile != null ? new ScreenshotMode(options.ScreenshotFile, options.Frames)
                : options.Measure ? new MeasureMode(options.Frames) : null;
            SceneManager.LoadScene(scene);
            new FrameLoop(window, new NodeRenderer(fonts, textures), device, mode).Run();
            return mode?.Finish() ?? 0;
        }
    }
}

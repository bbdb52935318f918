// The window's main loop: feed input, run one engine frame with the real frame time, lay out, draw, show; work that
// can wait is started once the first frame is on screen.
using System.Diagnostics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class FrameLoop(GameWindow window, NodeRenderer renderer, DesktopDevice device, IRunMode? mode, Action? everyFrame = null,
    Action? firstFrameShown = null)
{
    /// <summary>Longest frame time handed to the engine, so a stall does not become one huge step.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly InputFeed input = new();

    /// <summary>Runs until the window closes, the game quits or the run mode is done.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var lastFrameAt = TimeSpan.Zero;
        var pause = new PauseWatch();
        int cap = -1;
        for (int frame = 0; ; frame++)
        {
            if (window.CloseRequested || device.QuitRequested) return;
            if (mode == null && cap != Time.targetFrameRate) window.SetFrameRateCap(cap = Time.targetFrameRate);
            pause.Watch(window.IsMinimized, window.IsFocused);

            var map = window.Mapping();
            input.Feed(map);
            if (input.FullScreenToggled) window.ToggleFullScreen();

            var frameStart = clock.Elapsed;
            float dt = mode?.FixedStep ?? (float)Math.Clamp((frameStart - lastFrameAt).TotalSeconds, 0, MaxFrameTime);
            lastFrameAt = frameStart;
            MainLoop.Tick(dt);
            everyFrame?.Invoke();
            RunLayout();
            var updated = clock.Elapsed;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameWindow.BarColor);
            renderer.Draw(map);
            mode?.FrameDrawn(frame);
            Raylib.EndDrawing();
            var drawn = clock.Elapsed;

            if (mode != null && mode.FrameShown(frame, updated - frameStart, drawn - updated)) return;
            if (frame == 0) firstFrameShown?.Invoke();
        }
    }

    private static void RunLayout()
    {
        foreach (var root in Canvas.RootsInDrawOrder()) Layout.Run(root);
    }
}

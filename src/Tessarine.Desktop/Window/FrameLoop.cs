// The window's main loop: feed input, run one engine frame with the real frame time, lay out, draw, show; work that
// can wait is started once the first frame is on screen. Frames are capped at the display's rate, and a screen on
// which nothing moves is not redrawn (see IdlePacer) until input arrives.
using System.Diagnostics;
using Raylib_cs;

namespace Tessarine.Desktop;

/// <param name="everyTurn">Runs at every turn of the loop, also while frames are skipped (the audio's voices).</param>
/// <param name="keepTurning">True while the loop must keep turning often though nothing is drawn (a looping sound).</param>
/// <param name="everyFrame">Runs after every frame.</param>
/// <param name="cameToRest">Runs each time the screen comes to rest (frames stop until something happens).</param>
public sealed class FrameLoop(GameWindow window, NodeRenderer renderer, DesktopDevice device, IRunMode? mode, Action? everyTurn = null,
    Func<bool>? keepTurning = null, Action? everyFrame = null, Action? firstFrameShown = null, Action? cameToRest = null)
{
    /// <summary>Longest frame time handed to the engine, so a stall does not become one huge step.</summary>
    public const float MaxFrameTime = 0.1f;
    /// <summary>How often the frame cap is checked against the display (it may have moved to another one).</summary>
    public const double CapCheckSeconds = 2.0;

    private readonly InputFeed input = new();
    private readonly HoverCursor cursor = new();
    private readonly IdlePacer? pacer = mode == null || mode.PlaysInRealTime ? new IdlePacer() : null;

    /// <summary>Runs until the window closes, the game quits or the run mode is done.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var lastFrameAt = TimeSpan.Zero;
        var pause = new PauseWatch();
        int cap = -1;
        double capCheckedAt = double.NegativeInfinity;
        bool resting = false;
        for (int frame = 0; ; frame++)
        {
            if (window.CloseRequested || device.QuitRequested || mode?.TimeIsUp == true) return;
            // Asking for the display's rate costs a round trip to the window system, so it is asked now and then.
            if (pacer != null && clock.Elapsed.TotalSeconds - capCheckedAt > CapCheckSeconds)
            {
                capCheckedAt = clock.Elapsed.TotalSeconds;
                int wanted = DisplayCap(Time.targetFrameRate);
                if (wanted != cap) window.SetFrameRateCap(cap = wanted);
            }
            pause.Watch(window.IsMinimized, window.IsFocused);
            var map = window.Mapping();
            Screen.SetWidth(map.CanvasWidth);

            // Every poll of the window's events is read exactly once: the last frame's poll (in EndDrawing) or the one
            // made after a rest. Polling twice in a row would lose the edges in between (a key let go).
            bool fed = false;
            if (pacer != null && pacer.MaySkip(clock.Elapsed.TotalSeconds))
            {
                input.Feed(map);
                fed = true;
                everyTurn?.Invoke();
                if (!Input.HasQueuedEvents && !MainThread.HasQueued && !Raylib.IsWindowResized() && !input.FullScreenToggled
                    && !WindowEvents.TakeRedraw())
                {
                    if (!resting) cameToRest?.Invoke();
                    resting = true;
                    IdlePacer.Rest(keepTurning?.Invoke() ?? false);
                    frame--;
                    continue;
                }
            }
            if (!fed) input.Feed(map);
            if (input.FullScreenToggled) window.ToggleFullScreen();

            resting = false;
            // What input or posted work changes may show only in the frames after it.
            bool woken = Input.HasQueuedEvents || MainThread.HasQueued;
            var frameStart = clock.Elapsed;
            float dt = mode?.FixedStep ?? (float)Math.Clamp((frameStart - lastFrameAt).TotalSeconds, 0, MaxFrameTime);
            lastFrameAt = frameStart;
            MainLoop.Tick(dt);
            cursor.Update();
            if (!fed) everyTurn?.Invoke();
            everyFrame?.Invoke();
            RunLayout();
            var updated = clock.Elapsed;

            Raylib.BeginDrawing();
            GameWindow.DrawInPixels(map);
            Raylib.ClearBackground(GameWindow.BarColor);
            renderer.Draw(map);
            mode?.FrameDrawn(frame);
            Raylib.EndDrawing();
            var drawn = clock.Elapsed;
            pacer?.FrameRan(Tessarine.Engine.Activity.IsIdle && !woken, drawn.TotalSeconds);

            if (mode != null && mode.FrameShown(frame, updated - frameStart, drawn - updated)) return;
            if (frame == 0) firstFrameShown?.Invoke();
        }
    }

    /// <summary>The game's target rate, never above the display's refresh rate (the display's when the game sets none).</summary>
    public static int DisplayCap(int target)
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (target <= 0) return Math.Max(0, refresh);
        return refresh > 0 ? Math.Min(target, refresh) : target;
    }

    private static void RunLayout()
    {
        foreach (var root in Canvas.RootsInDrawOrder()) Layout.Run(root);
    }
}

// Lets a still screen cost almost nothing. Once the engine has had nothing moving for a few frames (so a change made
// late in a frame is still drawn), full frames stop: the loop waits for the window's events (input, an uncovered
// window, work posted from another thread) and draws again only then. Where the wait cannot be woken, it looks at the
// input about sixty times a second and redraws every two seconds.
namespace Tessarine.Desktop;

public sealed class IdlePacer
{
    public const double PollSeconds = 0.015;
    public const double RedrawSeconds = 2.0;
    /// <summary>Longest wait in one go; each turn also checks the window's state.</summary>
    public const double LongestWait = 5.0;
    public const int GraceFrames = 2;

    private int quietFrames;
    private double lastFrameAt;

    /// <summary>After each full frame: whether it left the engine idle.</summary>
    public void FrameRan(bool idle, double now)
    {
        quietFrames = idle ? quietFrames + 1 : 0;
        lastFrameAt = now;
    }

    /// <summary>True when this turn of the loop may skip the frame if no input arrived.</summary>
    public bool MaySkip(double now) =>
        quietFrames > GraceFrames && (WindowEvents.CanWait || now - lastFrameAt < RedrawSeconds);

    /// <summary>Waits for the window's next events; briefly when something (a looping sound) needs the loop turning.</summary>
    public static void Rest(bool keepTurning) => WindowEvents.PollWaiting(keepTurning ? PollSeconds : LongestWait);
}

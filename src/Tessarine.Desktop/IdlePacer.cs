// Lets a static screen cost almost nothing. Once the engine has nothing moving (for a few frames, so a change made
// late in a frame is still drawn), full frames stop except for a redraw every half second; in between the loop only
// looks at the input and at work from other threads about sixty times a second, so a key or a move wakes it at once.
namespace Tessarine.Desktop;

public sealed class IdlePacer
{
    public const double RedrawSeconds = 2.0;
    public const int PollMilliseconds = 15;
    public const int GraceFrames = 2;

    private int quietFrames;
    private double lastFrameAt;

    /// <summary>Frames skipped since the last full one (for the measurements).</summary>
    public int SkippedPolls { get; private set; }

    /// <summary>After each full frame: whether it left the engine idle.</summary>
    public void FrameRan(bool idle, double now)
    {
        quietFrames = idle ? quietFrames + 1 : 0;
        lastFrameAt = now;
    }

    /// <summary>True when this turn of the loop may skip the frame if no input arrived.</summary>
    public bool MaySkip(double now) => quietFrames > GraceFrames && now - lastFrameAt < RedrawSeconds;

    /// <summary>Waits a little before looking at the input again.</summary>
    public void Rest()
    {
        SkippedPolls++;
        Thread.Sleep(PollMilliseconds);
    }
}

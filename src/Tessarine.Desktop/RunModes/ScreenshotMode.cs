// --screenshot FILE: draws the frames at a fixed 1/60 s step and saves the last one as PNG.
namespace Tessarine.Desktop;

public sealed class ScreenshotMode(string file, int frames) : IRunMode
{
    private bool saved;

    public float? FixedStep => 1f / 60f;

    public void FrameDrawn(int frame)
    {
        if (frame == frames - 1) saved = GameWindow.SavePicture(file);
    }

    public bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime) => frame >= frames - 1;

    public int Finish()
    {
        if (saved)
        {
            HostConsole.Line($"Saved {Path.GetFullPath(file)} after {frames} frames.");
            return 0;
        }
        HostConsole.ErrorLine($"The picture could not be saved to {Path.GetFullPath(file)}.");
        return 1;
    }
}

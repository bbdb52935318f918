// A run that draws a fixed number of frames and then ends by itself (--screenshot, --measure).
namespace Tessarine.Desktop;

public interface IRunMode
{
    /// <summary>The frame time to give the engine, or null for the real one.</summary>
    float? FixedStep { get; }

    /// <summary>True when frames are capped and a still screen is left alone, as for a player.</summary>
    bool PlaysInRealTime => false;

    /// <summary>Asked at every turn of the loop, drawn or not: true when the run is over by time.</summary>
    bool TimeIsUp => false;

    /// <summary>Called after a frame is drawn and before it is shown.</summary>
    void FrameDrawn(int frame);

    /// <summary>Called when a frame is shown; true when the run is over.</summary>
    bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime);

    /// <summary>Writes the run's result and gives the exit code.</summary>
    int Finish();
}

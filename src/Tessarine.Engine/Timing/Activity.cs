// Whether another frame can change anything. A static screen needs no frames until input or outside work arrives,
// so the host may stop drawing: nothing runs on the clock (tweens, routines, delayed calls), no press is held,
// nothing is queued or loading, and no behaviour moved by itself this frame (it says so with KeepAwake).
namespace Tessarine.Engine;

public static class Activity
{
    private static int awakeFrame = -1;

    /// <summary>Called from Update by a behaviour that moves on its own (scroll inertia, a caret, a spinner).</summary>
    public static void KeepAwake() => awakeFrame = Time.frameCount;

    /// <summary>True when the frame just run left nothing that moves without new input.</summary>
    public static bool IsIdle =>
        awakeFrame != Time.frameCount
        && !Tweens.AnyPlaying
        && Routines.Count == 0
        && !PointerRouter.IsPressed
        && MainThread.PendingWork == 0
        && !MainThread.HasQueued
        && !SceneManager.LoadPending
        && !Input.HasQueuedEvents;

    internal static void Reset() => awakeFrame = -1;
}

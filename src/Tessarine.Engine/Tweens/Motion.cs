// How long things take to move on screen: 1 normally, a small factor when the player asks for reduced motion.
// Tween durations and animator state lengths follow it; waits that are not motion (a delay, a timer) do not.
namespace Tessarine.Engine;

public static class Motion
{
    /// <summary>The factor for reduced motion: a 0.4 s flight takes one frame.</summary>
    public const float REDUCED = 0.04f;

    public static float Scale { get; set; } = 1f;

    public static bool Reduced => Scale < 1f;

    /// <summary>A motion's length in seconds, shortened when motion is reduced.</summary>
    public static float Seconds(float seconds) => seconds * Scale;

    internal static void Reset() => Scale = 1f;
}

// The running tweens, advanced once a frame on game time.
namespace Tessarine.Engine;

public static class Tweens
{
    internal static void Step() { }
    internal static void Reset() { }
}

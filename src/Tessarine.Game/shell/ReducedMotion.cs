// The player's reduced-motion switch: flights, fades and pulses become near-instant. Stored as the encrypted
// boolean "reduced_motion" (default off) and put into effect at start and at every change.
using Tessarine.Storage;

namespace Tessarine.Shell;

public static class ReducedMotion
{
    public const string KEY = "reduced_motion";

    public static bool IsOn() => CStowage.GetBool(KEY, false);

    public static void Set(bool on)
    {
        CStowage.SetBool(KEY, on);
        Apply();
    }

    public static void Apply() => Motion.Scale = IsOn() ? Motion.REDUCED : 1f;
}

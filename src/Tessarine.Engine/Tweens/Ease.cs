// Easing curves: each maps progress 0..1 to eased progress.
namespace Tessarine.Engine;

/// <summary>
/// Maps linear progress to curved progress with one formula per member; each curve runs from 0 to
/// 1, though the Back curves leave that range on the way.
/// </summary>
public enum Ease { OutQuad, Linear, InQuad, InOutQuad, OutCubic, OutBack, InBack, InOutSine }

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The input is not clamped. At t = 0.5 OutBack gives about 1.088 and InBack about -0.088.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => -t * (t - 2f),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        Ease.OutCubic => 1f + (t - 1f) * (t - 1f) * (t - 1f),
        Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3) + BackOvershoot * MathF.Pow(t - 1f, 2),
        Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        _ => t,
    };
}

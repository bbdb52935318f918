// The palette of the charge screens.
using Tessarine.Randomness;

namespace Tessarine.Checkout;

/// <summary>
/// Holds the fixed colours of the charge screens. GetRandColor draws from the colors array by its
/// length, so entries added there join the draw, while the named colours stay outside it.
/// </summary>
public static class Colors
{
    public static readonly Color[] colors =
    {
        new(0, 0, 0, 1), new(0, 0, 1, 1), new(0, 1, 1, 1), new(0.5f, 0.5f, 0.5f, 1), new(0, 1, 0, 1),
        new(1, 0, 1, 1), new(1, 0, 0, 1), new(1, 1, 1, 1), new(1, 235f / 255f, 4f / 255f, 1),
    };

    public static readonly Color cash = new(0.19f, 0.67f, 0, 1);
    public static readonly Color bonus = new(0.19f, 0.67f, 0, 1);
    public static readonly Color gems = new(0, 0.72f, 1, 1);
    public static readonly Color exp = new(0.66f, 0.3f, 1, 1);

    public static Color GetRandColor() => colors[RandomCenter.Instance.GetIntRange(0, colors.Length)];
}

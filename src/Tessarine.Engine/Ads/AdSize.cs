// The size of a banner advert in layout units.
namespace Tessarine.Engine;

public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The network's standard banner.</summary>
    public static AdSize Banner => new(320, 50);
}

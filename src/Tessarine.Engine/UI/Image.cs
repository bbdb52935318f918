// A filled rectangle: a plain or rounded colour, or a sprite tinted by the colour.
namespace Tessarine.Engine;

public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Corner radius in local units; 0 draws square corners.</summary>
    public float cornerRadius;
}

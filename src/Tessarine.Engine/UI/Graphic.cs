// Something drawn in a node's rectangle. A raycast target receives the pointer over its rectangle.
namespace Tessarine.Engine;

public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    /// <summary>Multiplies the colour when drawn; controls such as Button set it for their pressed and disabled looks.</summary>
    public Color tint = Color.White;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>The colour to draw with: colour times tint, the alpha also times the alphas of the canvas groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            return c with { a = c.a * CanvasGroup.AlphaAt(gameObject) };
        }
    }
}

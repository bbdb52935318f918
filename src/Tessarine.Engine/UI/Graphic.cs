// Something drawn in a node's rectangle. A raycast target receives the pointer over its rectangle.
namespace Tessarine.Engine;

public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }
}

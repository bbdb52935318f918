// Padding on the four sides of a rectangle, in local units.
namespace Tessarine.Engine;

public sealed class RectOffset
{
    public float left, right, top, bottom;

    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float horizontal => left + right;
    public float vertical => top + bottom;
}

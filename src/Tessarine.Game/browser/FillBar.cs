// A bar that fills from the left: the width of its fill node follows the fill amount, drawn between empty and full.
namespace Tessarine.Browser;

public sealed class FillBar : Behaviour
{
    /// <summary>The fill, pivoted on its left edge at the bar's left end.</summary>
    public Node? fill;
    /// <summary>The fill's width when full.</summary>
    public float width;

    private float amount;

    public float fillAmount
    {
        get => amount;
        set
        {
            amount = value;
            if (fill != null) fill.size = fill.size with { X = width * (float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)) };
        }
    }
}

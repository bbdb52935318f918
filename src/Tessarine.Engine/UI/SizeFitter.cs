// Sets its node's width and/or height to the content's size: a grid layout's cells, or a label's text.
namespace Tessarine.Engine;

public sealed class SizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    /// <summary>Resizes the node; the width first, because a flexible grid's height depends on it. Called by Layout.</summary>
    internal void Fit()
    {
        var node = gameObject;
        if (horizontalFit != FitMode.Unconstrained)
            node.size = node.size with { X = Layout.GetSize(node, 0, horizontalFit == FitMode.PreferredSize) };
        if (verticalFit != FitMode.Unconstrained)
            node.size = node.size with { Y = Layout.GetSize(node, 1, verticalFit == FitMode.PreferredSize) };
    }
}

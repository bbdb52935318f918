// Runs the layout of a tree before it is drawn: size fitters first, then grid layouts, from the root down.
// A node keeps its pivot in place when its size changes.
namespace Tessarine.Engine;

public static class Layout
{
    /// <summary>Lays out every active node of the tree under <paramref name="root"/>.</summary>
    public static void Run(Node root)
    {
        if (root.IsDestroyed || !root.ActiveInHierarchy) return;
        Visit(root);
    }

    /// <summary>Lays out every active root of the app.</summary>
    public static void RunAll()
    {
        var roots = World.RootNodes;
        for (int i = 0; i < roots.Count; i++) Run(roots[i]);
    }

    /// <summary>Lays out a subtree now, so code can read positions and sizes set up in the same frame.</summary>
    public static void ForceRebuild(Node node) => Run(node);

    /// <summary>The content size of a node along an axis (0 = width, 1 = height): its grid's cells or its label's text.</summary>
    public static float GetSize(Node node, int axis, bool preferred)
    {
        var grid = node.GetComponent<GridLayout>();
        if (grid != null && grid.enabled)
        {
            if (axis == 1) return grid.PreferredHeight;
            return preferred ? grid.PreferredWidth : grid.MinWidth;
        }
        var label = node.GetComponent<Label>();
        if (label != null && label.enabled && preferred)
            return axis == 0 ? label.preferredWidth : label.preferredHeight;
        return 0;
    }

    private static void Visit(Node node)
    {
        SizeFitter? fitter = null;
        GridLayout? grid = null;
        var behaviours = node.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed || !b.enabled) continue;
            if (b is SizeFitter f) fitter ??= f;
            else if (b is GridLayout g) grid ??= g;
        }
        fitter?.Fit();
        grid?.Arrange();
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeSelf && !children[i].IsDestroyed) Visit(children[i]);
    }
}

// The visible focus ring of a focus scope: four bars around the focused control, drawn over the scope's content.
using System.Numerics;

namespace Tessarine.Engine;

internal sealed class FocusRing
{
    private readonly Node root;
    private readonly Node[] bars = new Node[4];
    private readonly float width;

    public FocusRing(Node scope, float width, Color color)
    {
        this.width = width;
        root = new Node("FocusRing", scope);
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i] = new Node("Bar" + i, root);
            var image = bars[i].AddComponent<Image>();
            image.color = color;
            image.raycastTarget = false;
        }
    }

    /// <summary>Places the ring around a control (world rectangle grown by <paramref name="gap"/> canvas units), or hides it.</summary>
    public void Surround(Node? target, float gap)
    {
        if (root.IsDestroyed) return;
        root.SetActive(target != null);
        if (target == null) return;
        if (root.GetSiblingIndex() != root.Parent!.ChildCount - 1) root.SetAsLastSibling();
        var (min, size) = target.WorldRect();
        // Bars are sized in the scope's own units, so the ring keeps its width whatever the scope's scale.
        float unit = MathF.Abs(root.Parent.lossyScale.X);
        if (unit <= 0) return;
        float g = gap * unit, w = width * unit;
        var lo = new Vector2(Math.Min(min.X, min.X + size.X), Math.Min(min.Y, min.Y + size.Y)) - new Vector2(g, g);
        var hi = new Vector2(Math.Max(min.X, min.X + size.X), Math.Max(min.Y, min.Y + size.Y)) + new Vector2(g, g);
        Place(bars[0], new Vector2(lo.X - w, hi.Y), new Vector2(hi.X + w, hi.Y + w));
        Place(bars[1], new Vector2(lo.X - w, lo.Y - w), new Vector2(hi.X + w, lo.Y));
        Place(bars[2], new Vector2(lo.X - w, lo.Y), new Vector2(lo.X, hi.Y));
        Place(bars[3], new Vector2(hi.X, lo.Y), new Vector2(hi.X + w, hi.Y));
    }

    private static void Place(Node bar, Vector2 worldMin, Vector2 worldMax)
    {
        var parentScale = bar.Parent!.lossyScale;
        bar.position = new Vector3((worldMin + worldMax) / 2, 0);
        bar.size = (worldMax - worldMin) / new Vector2(MathF.Abs(parentScale.X), MathF.Abs(parentScale.Y));
    }
}

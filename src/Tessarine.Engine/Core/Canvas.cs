// The root of a screen's drawing: scales canvas units to scene units; higher sorting orders draw on top.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Makes a root node that covers the whole canvas.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var n = new Node(name)
        {
            localScale = new Vector3(Camera.UnitsPerCanvas, Camera.UnitsPerCanvas, 1),
            size = new Vector2(Screen.Width, Screen.Height),
        };
        var c = n.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        FillCanvas.Fill(n);
        return c;
    }

    /// <summary>Root nodes in drawing order: by sorting order, then by creation.</summary>
    public static List<Node> RootsInDrawOrder()
    {
        var list = World.RootNodes.Where(r => r.ActiveInHierarchy).ToList();
        return list.Select((n, i) => (n, i))
            .OrderBy(p => p.n.GetComponent<Canvas>()?.sortingOrder ?? 0).ThenBy(p => p.i)
            .Select(p => p.n).ToList();
    }
}

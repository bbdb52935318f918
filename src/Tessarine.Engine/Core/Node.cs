// A scene object: name, place in the tree, active flag, transform, rectangle and attached behaviours.
using System.Numerics;

namespace Tessarine.Engine;

/// <summary>
/// Forms the scene tree: a node sits either in its parent's child list or, without a parent, in
/// World's root list, and leaves it when destroyed. World position, scale and active state are not
/// stored but computed by walking up the parents, so moving or switching a node affects its whole
/// subtree at once. Changes that alter the effective active state are passed to Lifecycle, which
/// calls the behaviours' hooks. Transforms have position and scale only, with no rotation.
/// </summary>
public sealed class Node
{
    public string name;
    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;
    /// <summary>Rectangle size in the node's own (local) units.</summary>
    public Vector2 size;
    /// <summary>Rectangle pivot: (0, 0) is bottom left, (1, 1) top right.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    private Node? parent;
    private readonly List<Node> children = new();
    private readonly List<Behaviour> behaviours = new();
    private bool selfActive = true;

    public Node(string name = "Node", Node? parent = null)
    {
        this.name = name;
        if (parent != null)
        {
            this.parent = parent;
            parent.children.Add(this);
        }
        else
        {
            World.AddRoot(this);
        }
    }

    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Behaviour> Behaviours => behaviours;
    public bool IsDestroyed { get; private set; }
    public bool Exists => !IsDestroyed;
    public bool activeSelf => selfActive;
    public bool ActiveInHierarchy => !IsDestroyed && selfActive && (parent == null || parent.ActiveInHierarchy);
    /// <summary>
    /// Set when World queues the node, so a second Destroy does not queue it again; the node stays
    /// active until the end of the frame.
    /// </summary>
    internal bool DestroyPending { get; set; }
    /// <summary>True for a root kept across scene loads.</summary>
    public bool Kept { get; internal set; }

    public Node Root => parent == null ? this : parent.Root;

    // ---- hierarchy ----

    public void SetParent(Node? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so making a node its own parent is refused
        // too. A cycle would make the recursive parent lookups endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        // World values and active state are read before relinking, because afterwards they would
        // be computed through the new parent.
        var worldPos = position;
        var worldScale = lossyScale;
        bool wasActive = ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this); else World.RemoveRoot(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this); else World.AddRoot(this);
        if (worldPositionStays)
        {
            position = worldPos;
            // The local scale that keeps the world scale is the quotient: world scale 2 under a
            // parent of scale 0.5 gives 4.
            var ps = parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        bool isActive = ActiveInHierarchy;
        // Hooks run last, when the tree and transform are final, and only if the move changed the
        // effective state.
        if (wasActive != isActive) Lifecycle.ActiveChanged(this);
    }

    /// <summary>True for this node and every node below it.</summary>
    public bool IsUnder(Node ancestor)
    {
        for (var n = this; n != null; n = n.parent)
            if (n == ancestor) return true;
        return false;
    }

    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : World.Roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : World.Roots;
        // Removal comes first, so the index counts positions without this node: in A, B, C, moving
        // A to 1 gives B, A, C. The clamp then uses the shortened list, which lets int.MaxValue
        // mean last.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns this node.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            // The first live match is final, with no backtracking: if two children are named "a"
            // and only the second holds "b", "a/b" returns null. Inactive nodes are found as well.
            foreach (var c in current!.children)
                if (!c.IsDestroyed && c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public IEnumerable<Node> Descendants()
    {
        // Lazy and depth first, parents before their children. Changing a child list while it is
        // being enumerated throws, so callers that move or destroy nodes should copy the result
        // first.
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    // ---- active flag ----

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        selfActive = value;
        bool now = ActiveInHierarchy;
        // Under an inactive parent only the flag changes and no hook runs; the behaviours are
        // refreshed when the parent becomes active.
        if (was != now) Lifecycle.ActiveChanged(this);
    }

    // ---- transform ----

    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    /// <summary>World position (scene units), derived through the parents.</summary>
    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Scales per axis, then shifts: a node at x = 1 with scale 0.01 maps local x = 50 to 1.5, and
    /// InverseTransformPoint maps it back.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => position + lossyScale * local;

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var d = world - position;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    /// <summary>The rectangle in world units: bottom-left corner and size.</summary>
    public (Vector2 min, Vector2 size) WorldRect()
    {
        var s = lossyScale;
        var p = position;
        // For size 200 × 100, scale 0.01, a centred pivot and position 0, w is (2, 1) and the
        // corner is (-1, -0.5).
        var w = new Vector2(size.X * s.X, size.Y * s.Y);
        return (new Vector2(p.X - pivot.X * w.X, p.Y - pivot.Y * w.Y), w);
    }

    public bool ContainsWorldPoint(Vector2 world)
    {
        var (min, sz) = WorldRect();
        // A negative scale gives a negative size, so the edges are sorted: min 1 with size -2
        // spans -1 to 1. Points on an edge count as inside.
        float x0 = Math.Min(min.X, min.X + sz.X), x1 = Math.Max(min.X, min.X + sz.X);
        float y0 = Math.Min(min.Y, min.Y + sz.Y), y1 = Math.Max(min.Y, min.Y + sz.Y);
        return world.X >= x0 && world.X <= x1 && world.Y >= y0 && world.Y <= y1;
    }

    /// <summary>
    /// A zero scale has no inverse; returning 0 keeps infinity and NaN out of positions and scales.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // ---- behaviours ----

    public T AddComponent<T>() where T : Behaviour, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        var b = new T();
        // Attaching must precede Lifecycle.Added, whose Refresh reads gameObject and throws
        // without a node. On an active node outside a build scope, Awake and OnEnable run before
        // this method returns, so fields the caller sets afterwards come too late for them.
        b.Attach(this);
        behaviours.Add(b);
        Lifecycle.Added(b);
        return b;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Behaviour, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search of its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(Node n, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !n.ActiveInHierarchy) return;
        // A node's own behaviours, in the order attached, come before those of its children;
        // Lifecycle runs its hooks over a tree in this order.
        foreach (var b in n.behaviours)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        foreach (var c in n.children) Collect(c, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    // ---- destruction ----

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        // Must run while parent is still set, as it decides which list holds the node.
        if (parent != null) parent.children.Remove(this); else World.RemoveRoot(this);
        parent = null;
    }

    /// <summary>
    /// The live list, not a copy, so loops that remove children must copy it first.
    /// </summary>
    internal List<Node> ChildrenList => children;

    public override string ToString() => name;
}

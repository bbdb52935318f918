// The root nodes of the running app: scene roots and kept roots, and end-of-frame destruction.
namespace Tessarine.Engine;

public static class World
{
    private static readonly List<Node> roots = new();
    private static readonly List<Node> pendingNodes = new();
    private static readonly List<Behaviour> pendingBehaviours = new();

    internal static List<Node> Roots => roots;
    public static IReadOnlyList<Node> RootNodes => roots;

    internal static void AddRoot(Node n) => roots.Add(n);
    internal static void RemoveRoot(Node n) => roots.Remove(n);

    public static void Destroy(Node? n)
    {
        if (n == null || n.IsDestroyed || n.DestroyPending) return;
        n.DestroyPending = true;
        pendingNodes.Add(n);
    }

    public static void Destroy(Behaviour? b)
    {
        if (b == null || b.IsDestroyed || pendingBehaviours.Contains(b)) return;
        pendingBehaviours.Add(b);
    }

    public static void DestroyImmediate(Node? n)
    {
        if (n == null || n.IsDestroyed) return;
        Lifecycle.DestroyTree(n);
    }

    /// <summary>Keeps a root node (and its tree) across scene loads.</summary>
    public static void Keep(Node n)
    {
        var root = n.Root;
        root.Kept = true;
    }

    /// <summary>Finds the first live behaviour of a type anywhere in the app.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots.ToArray())
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal static void EndOfFrame()
    {
        while (pendingBehaviours.Count > 0 || pendingNodes.Count > 0)
        {
            var bs = pendingBehaviours.ToArray();
            pendingBehaviours.Clear();
            foreach (var b in bs) Lifecycle.DestroyBehaviour(b);
            var ns = pendingNodes.ToArray();
            pendingNodes.Clear();
            foreach (var n in ns) DestroyImmediate(n);
        }
    }

    /// <summary>Destroys every root that is not kept (scene change).</summary>
    internal static void DestroySceneRoots()
    {
        foreach (var r in roots.ToArray())
            if (!r.Kept) DestroyImmediate(r);
    }

    /// <summary>Forgets everything: used by tests and by a fresh start of the host.</summary>
    public static void Reset()
    {
        foreach (var r in roots.ToArray()) DestroyImmediate(r);
        roots.Clear();
        pendingNodes.Clear();
        pendingBehaviours.Clear();
    }
}

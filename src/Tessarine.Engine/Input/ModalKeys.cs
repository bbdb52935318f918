// Modal layers: while one is open (its node active), keys and typed text reach only the behaviours on its nodes, so
// nothing beneath it (a dialog, the board, a shortcut) sees a press. The layer opened last is on top.
namespace Tessarine.Engine;

public static class ModalKeys
{
    private static readonly List<Node> layers = new();

    /// <summary>The behaviour whose Update runs now; keys are read for it.</summary>
    internal static Behaviour? Reader;

    /// <summary>Makes the tree under <paramref name="root"/> a modal layer whenever it is active, until it is destroyed.</summary>
    public static void Open(Node root)
    {
        layers.Remove(root);
        layers.Add(root);
    }

    public static void Close(Node root) => layers.Remove(root);

    /// <summary>The active layer opened last, or null.</summary>
    public static Node? Top
    {
        get
        {
            layers.RemoveAll(n => n.IsDestroyed);
            for (int i = layers.Count - 1; i >= 0; i--)
                if (layers[i].ActiveInHierarchy) return layers[i];
            return null;
        }
    }

    /// <summary>True when a node lies under the top layer, or no layer is open.</summary>
    public static bool Reaches(Node? node)
    {
        var top = Top;
        return top == null || node != null && node.IsUnder(top);
    }

    /// <summary>The keys of this frame reach the behaviour being updated (outside an Update, only while no layer is open).</summary>
    internal static bool ReachReader() => Reaches(Reader?.gameObject) && (Reader != null || Top == null);

    internal static void Reset()
    {
        layers.Clear();
        Reader = null;
    }
}

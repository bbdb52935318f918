// One thing a screen reader can visit: its role, name, states, text, the action it offers, where it lies, and its
// children. The tree builder makes a fresh set every time it runs and never changes one after handing it out, so a
// bridge may read it from any thread. An element keeps its key from one tree to the next while it stands for the
// same thing, which is how a bridge tells what changed.
using System.Drawing;

namespace Tessarine.Engine;

public sealed class AccessibleElement
{
    private readonly List<AccessibleElement> children = new();

    public AccessibleElement(string key, AccessibleRole role)
    {
        Key = key;
        Role = role;
    }

    public string Key { get; }
    public AccessibleRole Role { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public AccessibleStates States { get; set; }
    /// <summary>The text a field holds or a label shows (masked where secret); null for others.</summary>
    public string? Text { get; set; }
    /// <summary>What the element's one action does (a button's click); run it on the main thread.</summary>
    public Action? Activate { get; set; }
    public string ActionName { get; set; } = "click";
    /// <summary>False when the element's own description covers its node's children, which are then not visited.</summary>
    public bool WalkChildren { get; set; } = true;
    /// <summary>Canvas units, top-left corner first (y down), as a screen reader places things.</summary>
    public RectangleF Bounds { get; set; }
    /// <summary>A table's size, or a table cell's place in it (0-based, top row first).</summary>
    public int Rows { get; set; }
    public int Columns { get; set; }
    public int Row { get; set; } = -1;
    public int Column { get; set; } = -1;

    public AccessibleElement? Parent { get; private set; }
    public IReadOnlyList<AccessibleElement> Children => children;
    public int IndexInParent { get; private set; } = -1;

    public bool Has(AccessibleStates state) => (States & state) == state;

    /// <summary>Adds a child that is no node of its own (a board's cell); its key is made from this element's.</summary>
    public AccessibleElement Add(string localKey, AccessibleRole role)
    {
        var child = new AccessibleElement(Key + "/" + localKey, role);
        Adopt(child);
        return child;
    }

    internal void Adopt(AccessibleElement child)
    {
        child.Parent = this;
        child.IndexInParent = children.Count;
        children.Add(child);
    }

    /// <summary>A table's cell by row and column, or null.</summary>
    public AccessibleElement? CellAt(int row, int column)
    {
        if (row < 0 || column < 0 || row >= Rows || column >= Columns) return null;
        int index = row * Columns + column;
        return index < children.Count ? children[index] : null;
    }

    /// <summary>This element and every one under it, depth first.</summary>
    public IEnumerable<AccessibleElement> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    public override string ToString() => $"{Role} \"{Name}\"";
}

// What changed in an element between two trees.
namespace Tessarine.Engine;

public enum AccessibleChangeKind
{
    /// <summary>A child came (Child, at Index).</summary>
    ChildAdded,
    /// <summary>A child went (Child, the one of the earlier tree, at its Index there).</summary>
    ChildRemoved,
    NameChanged,
    DescriptionChanged,
    TextChanged,
    /// <summary>States (the changed ones) turned on or off (On).</summary>
    StateChanged,
    /// <summary>The keyboard focus moved onto the element.</summary>
    FocusMoved,
}

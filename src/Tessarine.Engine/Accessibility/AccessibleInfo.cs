// Tells a screen reader what the drawing alone cannot: the name of a button that shows a sign ("II" is "Pause"), a
// role for a plain node, that a field's text is secret, or that a node is decoration to leave out.
namespace Tessarine.Engine;

public sealed class AccessibleInfo : Behaviour
{
    /// <summary>Replaces the name the tree builder finds (a button's caption, a field's placeholder).</summary>
    public string? accessibleName;
    public string? description;
    /// <summary>Gives a plain node an element of this role; None leaves the role the node already has.</summary>
    public AccessibleRole role;
    /// <summary>The field's text is read out as one mask character per character typed.</summary>
    public bool masked;
    /// <summary>Leaves the node and everything under it out.</summary>
    public bool hidden;
}

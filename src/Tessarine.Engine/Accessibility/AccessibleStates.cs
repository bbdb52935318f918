// The states a screen reader reads off an element; a bridge maps them onto its platform's own set.
namespace Tessarine.Engine;

[Flags]
public enum AccessibleStates : uint
{
    None = 0,
    Enabled = 1 << 0,
    Focusable = 1 << 1,
    Focused = 1 << 2,
    Checkable = 1 << 3,
    Checked = 1 << 4,
    Editable = 1 << 5,
    SingleLine = 1 << 6,
    Visible = 1 << 7,
    /// <summary>On the canvas and inside every mask above it.</summary>
    Showing = 1 << 8,
    Selectable = 1 << 9,
    Selected = 1 << 10,
    Modal = 1 << 11,
    /// <summary>The button Enter presses.</summary>
    Default = 1 << 12,
    /// <summary>The window has the keyboard.</summary>
    Active = 1 << 13,
}

// The engine's roles and states as AT-SPI numbers and names (AtspiRole and AtspiStateType of at-spi2-core).
namespace Tessarine.Desktop.Accessibility;

/// <summary>
/// Translates the engine's roles and states into the numbers and names that go out over the
/// accessibility bus. Roles go through two parallel switches, states through one shared table that
/// yields both the bit set and the event names, so those two cannot disagree. It keeps no mutable
/// state, so calls may come in any order.
/// </summary>
public static class AtSpiRoles
{
    /// <summary>
    /// A role without a case here falls to 39, so a new role needs a case both here and in
    /// RoleName, or its number and name part ways.
    /// </summary>
    public static uint Role(AccessibleRole role) => role switch
    {
        AccessibleRole.Application => 75,
        AccessibleRole.Frame => 23,
        AccessibleRole.Dialog => 16,
        AccessibleRole.Label => 29,
        AccessibleRole.PushButton => 43,
        AccessibleRole.ToggleButton => 62,
        AccessibleRole.CheckBox => 7,
        AccessibleRole.Text => 61,
        AccessibleRole.Table => 55,
        AccessibleRole.TableCell => 56,
        AccessibleRole.List => 31,
        AccessibleRole.ListItem => 32,
        AccessibleRole.Embedded => 78,
        _ => 39, // panel
    };

    public static string RoleName(AccessibleRole role) => role switch
    {
        AccessibleRole.Application => "application",
        AccessibleRole.Frame => "frame",
        AccessibleRole.Dialog => "dialog",
        AccessibleRole.Label => "label",
        AccessibleRole.PushButton => "push button",
        AccessibleRole.ToggleButton => "toggle button",
        AccessibleRole.CheckBox => "check box",
        AccessibleRole.Text => "text",
        AccessibleRole.Table => "table",
        AccessibleRole.TableCell => "table cell",
        AccessibleRole.List => "list",
        AccessibleRole.ListItem => "list item",
        AccessibleRole.Embedded => "embedded",
        _ => "panel",
    };

    /// <summary>
    /// One engine state may fill several rows: Enabled stands at 8 and 24. Row order sets the order
    /// of EventNames but does not affect StateBits.
    /// </summary>
    private static readonly (AccessibleStates state, int number, string name)[] States =
    {
        (AccessibleStates.Active, 1, "active"),
        (AccessibleStates.Checked, 4, "checked"),
        (AccessibleStates.Editable, 7, "editable"),
        (AccessibleStates.Enabled, 8, "enabled"),
        (AccessibleStates.Focusable, 11, "focusable"),
        (AccessibleStates.Focused, 12, "focused"),
        (AccessibleStates.Modal, 16, "modal"),
        (AccessibleStates.Selectable, 22, "selectable"),
        (AccessibleStates.Selected, 23, "selected"),
        (AccessibleStates.Enabled, 24, "sensitive"),
        (AccessibleStates.Showing, 25, "showing"),
        (AccessibleStates.SingleLine, 26, "single-line"),
        (AccessibleStates.Visible, 30, "visible"),
        (AccessibleStates.Default, 39, "is-default"),
        (AccessibleStates.Checkable, 41, "checkable"),
    };

    /// <summary>The state set as GetState answers it: two 32-bit words, bit n for state n.</summary>
    public static uint[] StateBits(AccessibleStates states)
    {
        // Numbers 0 to 31 land in the first word, 32 to 63 in the second; a row numbered 64 or
        // more would overrun the array.
        var words = new uint[2];
        // Default (39) sets bit 7 of word 1, as 39 / 32 = 1 and 39 % 32 = 7; Enabled alone gives
        // 0x01000100 in word 0.
        foreach (var (state, number, _) in States)
            if ((states & state) == state) words[number / 32] |= 1u << (number % 32);
        return words;
    }

    /// <summary>The event names of one engine state ("enabled" is also "sensitive").</summary>
    public static IEnumerable<string> EventNames(AccessibleStates state)
    {
        // Compares for equality, unlike the mask test in StateBits, so a combination of flags
        // matches no row and yields nothing; pass one state at a time.
        foreach (var (s, _, name) in States)
            if (s == state) yield return name;
    }
}

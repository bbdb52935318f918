// What a node is to a screen reader, in terms every platform has (each bridge maps them onto its own role list).
namespace Tessarine.Engine;

public enum AccessibleRole
{
    /// <summary>Not shown to a screen reader: its children go to the nearest shown ancestor.</summary>
    None,
    Application,
    Frame,
    Panel,
    Dialog,
    Label,
    PushButton,
    ToggleButton,
    CheckBox,
    Text,
    Table,
    TableCell,
    List,
    ListItem,
    /// <summary>Content drawn by another program (a web page).</summary>
    Embedded,
}

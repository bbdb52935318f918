// Builds what a screen reader sees from the node tree, so a new screen needs no code of its own: the application and
// its one frame, then every active canvas in drawing order. A button is a push button named by its caption (the
// labels under it) with a click; an input field is text holding what it shows; a label outside those is a label;
// any other node is left out and its children go to the nearest element above. Behaviours that know more
// (IAccessible: a dialog, a toggle, the board) change their node's element, and AccessibleInfo names or hides a node.
// The focused element is the focus ring's control, unless no ring has the keys and a behaviour claims the focus.
using System.Drawing;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessarine.Engine;

public static class AccessibleTree
{
    private static ConditionalWeakTable<Node, string> keys = new();
    private static long nextKey;

    /// <summary>The tree of everything on screen now.</summary>
    /// <param name="windowActive">Whether the window has the keyboard (the frame's Active state).</param>
    public static AccessibleSnapshot Build(string applicationName, bool windowActive = true)
    {
        var application = new AccessibleElement("app", AccessibleRole.Application) { Name = applicationName };
        var frame = application.Add("frame", AccessibleRole.Frame);
        frame.Name = applicationName;
        frame.States = AccessibleStates.Enabled | AccessibleStates.Visible | AccessibleStates.Showing
            | (windowActive ? AccessibleStates.Active : 0);
        frame.Bounds = new RectangleF(0, 0, Screen.Width, Screen.Height);
        var walk = new Walk(FocusScope.Top?.Focused);
        foreach (var root in Canvas.RootsInDrawOrder()) walk.Visit(root, frame, insideControl: false);
        return new AccessibleSnapshot(application);
    }

    /// <summary>The key a node's element keeps for as long as the node lives.</summary>
    public static string KeyOf(Node node) =>
        keys.GetValue(node, _ => "n" + Interlocked.Increment(ref nextKey).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A node's rectangle as a screen reader places it: canvas units, top-left corner, y down.</summary>
    public static RectangleF BoundsOf(Node node)
    {
        var (min, size) = node.WorldRect();
        return BoundsOf(min, size);
    }

    /// <summary>A rectangle in scene units (bottom-left corner and size, either may be mirrored) as a screen reader places it.</summary>
    public static RectangleF BoundsOf(Vector2 min, Vector2 size)
    {
        float x0 = Math.Min(min.X, min.X + size.X), x1 = Math.Max(min.X, min.X + size.X);
        float y0 = Math.Min(min.Y, min.Y + size.Y), y1 = Math.Max(min.Y, min.Y + size.Y);
        var topLeft = Camera.WorldToScreenPoint(new Vector3(x0, y1, 0));
        var bottomRight = Camera.WorldToScreenPoint(new Vector3(x1, y0, 0));
        return new RectangleF(topLeft.X, Screen.Height - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y);
    }

    /// <summary>The captions under a node, in tree order, leaving out those of buttons inside it.</summary>
    public static string CaptionOf(Node node)
    {
        var parts = new List<string>();
        Collect(node, parts, top: true);
        return string.Join(" ", parts);
    }

    private static void Collect(Node node, List<string> parts, bool top)
    {
        if (!node.ActiveInHierarchy || node.GetComponent<AccessibleInfo>() is { hidden: true }) return;
        if (!top && node.GetComponent<Button>() != null) return;
        if (node.GetComponent<Label>() is { isActiveAndEnabled: true } label && !string.IsNullOrWhiteSpace(label.text)) parts.Add(label.text.Trim());
        foreach (var c in node.Children) Collect(c, parts, top: false);
    }

    internal static void Reset()
    {
        keys = new ConditionalWeakTable<Node, string>();
        Interlocked.Exchange(ref nextKey, 0);
    }

    private sealed class Walk(Node? ringFocus)
    {
        private readonly List<IAccessible> sources = new();

        public void Visit(Node node, AccessibleElement parent, bool insideControl)
        {
            if (!node.ActiveInHierarchy) return;
            var info = node.GetComponent<AccessibleInfo>();
            if (info is { hidden: true }) return;
            var element = Describe(node, info, insideControl);
            if (element != null) parent.Adopt(element);
            if (element != null && !element.WalkChildren) return;
            bool inside = insideControl || element?.Role is AccessibleRole.PushButton or AccessibleRole.ToggleButton
                or AccessibleRole.CheckBox or AccessibleRole.Text;
            foreach (var child in node.Children.ToArray()) Visit(child, element ?? parent, inside);
        }

        private AccessibleElement? Describe(Node node, AccessibleInfo? info, bool insideControl)
        {
            AccessibleElement? element = null;
            if (node.GetComponent<Button>() is { } button)
            {
                element = new AccessibleElement(KeyOf(node), AccessibleRole.PushButton)
                {
                    Name = CaptionOf(node),
                    Activate = button.Press,
                    States = AccessibleStates.Focusable | (button.IsInteractable() ? AccessibleStates.Enabled : 0),
                };
            }
            else if (node.GetComponent<InputField>() is { } field)
            {
                element = new AccessibleElement(KeyOf(node), AccessibleRole.Text)
                {
                    Name = field.placeholder?.text ?? "",
                    Text = info is { masked: true } ? new string(field.asteriskChar, field.text.Length) : field.displayText,
                    States = AccessibleStates.Focusable | AccessibleStates.SingleLine
                        | (field.IsInteractable() ? AccessibleStates.Enabled : 0)
                        | (field.readOnly ? 0 : AccessibleStates.Editable),
                };
            }
            else if (!insideControl && node.GetComponent<Label>() is { isActiveAndEnabled: true } label && !string.IsNullOrWhiteSpace(label.text))
            {
                element = new AccessibleElement(KeyOf(node), AccessibleRole.Label) { Name = label.text.Trim(), Text = label.text };
            }

            sources.Clear();
            foreach (var b in node.Behaviours)
                if (b is IAccessible source && b.isActiveAndEnabled) sources.Add(source);
            if (sources.Count > 0 || info is { role: not AccessibleRole.None })
                element ??= new AccessibleElement(KeyOf(node), info?.role ?? AccessibleRole.Panel);
            if (element == null) return null;

            element.Bounds = BoundsOf(node);
            element.States |= AccessibleStates.Visible | (FocusScope.IsOnScreen(node) ? AccessibleStates.Showing : 0);
            if (node == ringFocus) element.States |= AccessibleStates.Focused;
            foreach (var source in sources) source.Describe(element);
            if (info != null)
            {
                if (info.role != AccessibleRole.None) element.Role = info.role;
                if (info.accessibleName != null) element.Name = info.accessibleName;
                if (info.description != null) element.Description = info.description;
            }
            return element.Role == AccessibleRole.None ? null : element;
        }
    }
}

// Keyboard focus inside one part of the screen (a dialog): Tab and Shift+Tab, or the arrows, move the focus between
// its buttons and input fields in reading order; Enter or Space presses the focused button (Enter in a field
// presses the default one); a ring shows what has the focus. Only the scope enabled last answers the keys.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class FocusScope : Behaviour
{
    private static readonly List<FocusScope> enabledScopes = new();

    /// <summary>Focused when the scope opens and pressed by Enter from an input field; the first control if unset.</summary>
    public Button? defaultButton;
    /// <summary>Canvas units between a control's edge and the ring.</summary>
    public float ringGap = 8f;
    public float ringWidth = 6f;
    public Color ringColor = Color.Hex("#2E86FF");
    /// <summary>For whole screens: the ring waits for the first key, so a mouse player never sees it.</summary>
    public bool showRingOnlyAfterKeys;

    private bool keysUsed;

    private Node? focused;
    private FocusRing? ring;

    /// <summary>The scope that answers the keys now, or null.</summary>
    public static FocusScope? Top
    {
        get
        {
            for (int i = enabledScopes.Count - 1; i >= 0; i--)
                if (enabledScopes[i].isActiveAndEnabled) return enabledScopes[i];
            return null;
        }
    }

    public Node? Focused => focused;

    protected internal override void OnEnable()
    {
        enabledScopes.Remove(this);
        enabledScopes.Add(this);
        ring ??= new FocusRing(gameObject, ringWidth, ringColor);
    }

    protected internal override void OnDisable() => enabledScopes.Remove(this);

    protected internal override void OnDestroy() => enabledScopes.Remove(this);

    /// <summary>The buttons and input fields that can take the focus, in reading order (top to bottom, left to right).</summary>
    public List<Node> Focusable()
    {
        var list = new List<Node>();
        foreach (var n in gameObject.Descendants())
            if (CanFocus(n)) list.Add(n);
        return Navigation.InReadingOrder(list, Centre);
    }

    private static bool CanFocus(Node n) =>
        n.ActiveInHierarchy && (n.GetComponent<Button>() is { takesFocus: true } b && b.IsInteractable() || n.GetComponent<InputField>()?.IsInteractable() == true)
        && IsOnScreen(n);

    // Its centre is on the canvas and inside every mask above it (a scrolled-away page does not count).
    internal static bool IsOnScreen(Node n)
    {
        var c = Centre(n);
        var canvas = Camera.WorldToScreenPoint(new Vector3(c, 0));
        if (canvas.X < 0 || canvas.X > Screen.Width || canvas.Y < 0 || canvas.Y > Screen.Height) return false;
        for (var p = n.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Mask>() is { enabled: true } && !p.ContainsWorldPoint(c)) return false;
        return true;
    }

    private static Vector2 Centre(Node n)
    {
        var (min, size) = n.WorldRect();
        return min + size / 2;
    }

    public void Focus(Node? node)
    {
        if (focused == node) return;
        focused?.GetComponent<InputField>()?.DeactivateInputField();
        focused = node;
        focused?.GetComponent<InputField>()?.ActivateInputField();
    }

    protected internal override void Update()
    {
        // A field clicked into takes the focus, so Tab goes on from there.
        if (InputField.FocusedNode is { } field && field != focused && field.IsUnder(gameObject) && CanFocus(field)) focused = field;
        if (focused == null || !CanFocus(focused))
        {
            var start = defaultButton != null && CanFocus(defaultButton.gameObject) ? defaultButton.gameObject : Focusable().FirstOrDefault();
            focused = null;
            Focus(start);
        }
        if (Top == this) HandleKeys();
        ring?.Surround(showRingOnlyAfterKeys && !keysUsed ? null : focused, ringGap);
    }

    private void HandleKeys()
    {
        var field = focused?.GetComponent<InputField>();
        var arrow = Navigation.ArrowPressed();
        if (showRingOnlyAfterKeys && !keysUsed && (Input.GetKeyDown(KeyCode.Tab) || arrow != null))
        {
            // The first move only shows where the focus is.
            keysUsed = true;
            Input.UseKey(KeyCode.Tab);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Input.UseKey(KeyCode.Tab);
            Step(Input.shift ? -1 : 1);
        }
        else if (field == null && arrow is { } direction && focused != null)
        {
            var next = Navigation.NearestAhead(Focusable().Where(n => n != focused), Centre(focused), direction, Centre);
            if (next != null) Focus(next);
        }
        else if (Input.GetKeyDown(KeyCode.Return) || field == null && Input.GetKeyDown(KeyCode.Space))
        {
            Input.UseKey(KeyCode.Return);
            Input.UseKey(KeyCode.Space);
            var button = field != null ? defaultButton : focused?.GetComponent<Button>();
            bool pressable = button != null && button.IsInteractable();
            button?.Press();
            // Enter in a field of a form that cannot be sent yet leaves the typing in that field.
            if (field != null && !pressable && focused == field.gameObject) field.ActivateInputField();
        }
    }

    private void Step(int by)
    {
        var next = Navigation.Cycle(Focusable(), focused, by);
        if (next != null) Focus(next);
    }

    internal static void Reset() => enabledScopes.Clear();
}

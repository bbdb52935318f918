// Keyboard focus in a scope: reading order for Tab, arrows, Enter and Space, the default button, the ring, and
// which scope answers when two are open.
using System.Numerics;

namespace Tessarine.Engine.Tests.UI;

public sealed class FocusScopeTests : IDisposable
{
    private readonly Node canvas;
    /// <summary>
    /// Entries read scope/button, such as Over/Left, so presses in two open scopes can be told
    /// apart.
    /// </summary>
    private readonly List<string> pressed = new();

    public FocusScopeTests()
    {
        MainLoop.Reset();
        canvas = Canvas.Create("Canvas").gameObject;
    }

    public void Dispose() => MainLoop.Reset();

    // Two buttons side by side on top ("Left", "Right", made right first), a field under them, and "Bottom".
    private FocusScope Scope(string name, Node parent)
    {
        var root = new Node(name, parent) { size = new Vector2(720, 1280) };
        var scope = root.AddComponent<FocusScope>();
        // Right is made before Left, so a list in creation order would differ from the expected
        // reading order.
        AddButton(root, "Right", new Vector3(150, 200, 0));
        AddButton(root, "Left", new Vector3(-150, 200, 0));
        var fieldNode = new Node("Field", root) { size = new Vector2(400, 80), localPosition = new Vector3(0, 0, 0) };
        fieldNode.AddComponent<Image>();
        fieldNode.AddComponent<InputField>();
        AddButton(root, "Bottom", new Vector3(0, -200, 0));
        return scope;
    }

    private Button AddButton(Node parent, string name, Vector3 at)
    {
        var node = new Node(name, parent) { size = new Vector2(200, 80), localPosition = at };
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.onClick.AddListener(() => pressed.Add(parent.name + "/" + name));
        return button;
    }

    /// <summary>
    /// Sends one key and runs the frame that handles it. Shift is held over that frame and let go
    /// afterwards, or the next tap would still carry it.
    /// </summary>
    private static void Tap(KeyCode key, bool shift = false)
    {
        if (shift) Engine.Input.InjectKey(KeyCode.LeftShift, true);
        Engine.Input.TapKey(key);
        MainLoop.Tick(1 / 60f);
        if (shift) Engine.Input.InjectKey(KeyCode.LeftShift, false);
    }

    [Fact]
    public void TabWalksTheControlsInReadingOrderAndEnterOrSpacePressesTheFocusedOne()
    {
        var scope = Scope("Dialog", canvas);
        // The frames let the scope settle on a control before its focus is read.
        MainLoop.Tick(1 / 60f);
        MainLoop.Tick(1 / 60f);
        Assert.Equal(new[] { "Left", "Right", "Field", "Bottom" }, scope.Focusable().Select(n => n.name));
        Assert.Equal("Left", scope.Focused!.name); // no default: the first control

        Tap(KeyCode.Tab);
        Assert.Equal("Right", scope.Focused!.name);
        Tap(KeyCode.Space);
        Tap(KeyCode.Tab, shift: true);
        Assert.Equal("Left", scope.Focused!.name);
        Tap(KeyCode.Tab, shift: true);
        Assert.Equal("Bottom", scope.Focused!.name); // wraps round
        Tap(KeyCode.Return);
        // The first press came from Space on Right, the second from Return on Bottom.
        Assert.Equal(new[] { "Dialog/Right", "Dialog/Bottom" }, pressed);

        // Field is at Y 0, between Bottom at -200 and the top pair at 200.
        Tap(KeyCode.UpArrow);
        Assert.Equal("Field", scope.Focused!.name);
        Assert.True(scope.Focused.GetComponent<InputField>()!.isFocused);
        Tap(KeyCode.UpArrow);       // arrows belong to the field while it has the focus
        Assert.Equal("Field", scope.Focused!.name);
        // Tab still leaves the field, although arrows do not. The control before it in reading
        // order is Right, not Left.
        Tap(KeyCode.Tab, shift: true);
        Assert.False(scope.gameObject.Find("Field")!.GetComponent<InputField>()!.isFocused);
        Assert.Equal("Right", scope.Focused!.name);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Left", scope.Focused!.name);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Field", scope.Focused!.name);
    }

    [Fact]
    public void TheDefaultButtonStartsFocusedAndEnterInAFieldPressesIt()
    {
        var scope = Scope("Dialog", canvas);
        // Set before the first tick, so the scope has it when it chooses its first focus;
        // otherwise that would be Left.
        scope.defaultButton = scope.gameObject.Find("Bottom")!.GetComponent<Button>();
        MainLoop.Tick(1 / 60f);
        MainLoop.Tick(1 / 60f);
        Assert.Equal("Bottom", scope.Focused!.name);
        scope.Focus(scope.gameObject.Find("Field"));
        Tap(KeyCode.Space); // typed into the field, not a press
        Tap(KeyCode.Return);
        // Only Return presses the default button here; a press from Space would add a second
        // entry.
        Assert.Equal(new[] { "Dialog/Bottom" }, pressed);

        // A control that stops being interactable hands the focus back.
        scope.Focus(scope.gameObject.Find("Left"));
        // After the next tick the focus is on the default button, not on the neighbour of Left.
        scope.gameObject.Find("Left")!.GetComponent<Button>()!.interactable = false;
        MainLoop.Tick(1 / 60f);
        Assert.Equal("Bottom", scope.Focused!.name);
    }

    [Fact]
    public void TheRingSurroundsTheFocusedControlAndOnlyTheScopeOpenedLastAnswers()
    {
        var under = Scope("Under", canvas);
        // This frame passes before the other scope exists, so the order of opening is clear.
        MainLoop.Tick(1 / 60f);
        var over = Scope("Over", canvas);
        MainLoop.Tick(1 / 60f);
        MainLoop.Tick(1 / 60f);
        Assert.Same(over, FocusScope.Top);
        Tap(KeyCode.Return);
        Assert.Equal(new[] { "Over/Left" }, pressed);

        var ring = over.gameObject.Find("FocusRing")!;
        Assert.Equal(over.gameObject.ChildCount - 1, ring.GetSiblingIndex());
        var (min, size) = over.Focused!.WorldRect();
        var top = ring.GetChild(0);
        var (barMin, barSize) = top.WorldRect();
        // WorldRect gives world units, while the gap and width are in canvas units; 0.01 converts
        // them. The top bar starts one gap above the control's upper edge.
        Assert.Equal(min.Y + size.Y + over.ringGap * 0.01f, barMin.Y, 4);
        Assert.Equal(over.ringWidth * 0.01f, barSize.Y, 4);
        // The bar covers the corners too, so it runs past the control by gap plus width on both
        // sides.
        Assert.Equal(size.X + 2 * (over.ringGap + over.ringWidth) * 0.01f, barSize.X, 4);

        over.gameObject.SetActive(false);
        // Switching the upper scope off is enough to hand the keys back, and the lower one still
        // has Left focused.
        Assert.Same(under, FocusScope.Top);
        Tap(KeyCode.Return);
        Assert.Equal(new[] { "Over/Left", "Under/Left" }, pressed);
    }
}

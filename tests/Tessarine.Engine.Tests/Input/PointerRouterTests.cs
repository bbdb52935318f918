/*
 * Checks which node a pointer position hits and which handlers then hear about it, in what order.
 * Tests build boxes on a canvas, then either ask PointerRouter.Raycast directly or play presses,
 * moves and releases through PointerDriver. The handler behaviours write node name and event to
 * one static list, which is compared as a whole, so an extra event fails a test just as a missing
 * one does. Boxes are placed from the canvas centre, while pointer positions count from its
 * corner; At converts between them. The engine is reset around each test.
 */
using System.Numerics;

namespace Tessarine.Engine.Tests.Input;

public sealed class PointerRouterTests : IDisposable
{
    /// <summary>
    /// Static so that the nested handler classes can reach it; the constructor empties it for each
    /// test.
    /// </summary>
    private static readonly List<string> events = new();
    private readonly Node canvas;

    public PointerRouterTests()
    {
        MainLoop.Reset();
        events.Clear();
        canvas = Canvas.Create("Canvas").gameObject;
    }

    public void Dispose() => MainLoop.Reset();

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerDown(PointerEventData e) => events.Add(name + ".Down");
        public void OnPointerUp(PointerEventData e) => events.Add(name + ".Up");
        public void OnPointerClick(PointerEventData e) => events.Add(name + ".Click");
        public void OnBeginDrag(PointerEventData e) => events.Add(name + ".BeginDrag");
        /// <summary>
        /// The position is recorded in canvas coordinates, so a drag to 40 right of the centre
        /// reads 360 + 40 = 400.
        /// </summary>
        public void OnDrag(PointerEventData e) => events.Add($"{name}.Drag({e.position.X})");
        public void OnEndDrag(PointerEventData e) => events.Add(name + ".EndDrag");
        public void OnPointerEnter(PointerEventData e) => events.Add(name + ".Enter");
        public void OnPointerExit(PointerEventData e) => events.Add(name + ".Exit");
    }

    /// <summary>
    /// Has no press handlers, so that a press on a child and a drag on its parent can go to
    /// different nodes.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => events.Add(name + ".BeginDrag");
        public void OnDrag(PointerEventData e) => events.Add(name + ".Drag");
        public void OnEndDrag(PointerEventData e) => events.Add(name + ".EndDrag");
    }

    private sealed class PressOnly : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => events.Add(name + ".Down");
        public void OnPointerUp(PointerEventData e) => events.Add(name + ".Up");
        public void OnPointerClick(PointerEventData e) => events.Add(name + ".Click");
    }

    /// <summary>A box with an image; <paramref name="x"/>, <paramref name="y"/> are canvas units from the canvas centre.</summary>
    private static Node Box(Node parent, string name, float x, float y, float w, float h, bool record = true)
    {
        // The image is what makes the box a raycast target. Without a recorder the box can still
        // be hit, but it hears no events itself.
        var n = new Node(name, parent) { localPosition = new Vector3(x, y, 0), size = new Vector2(w, h) };
        n.AddComponent<Image>();
        if (record) n.AddComponent<Recorder>();
        return n;
    }

    // Canvas position of a point given relative to the canvas centre.
    private static Vector2 At(float x, float y) => new(360 + x, 640 + y);

    [Fact]
    public void Raycast_finds_the_topmost_live_target()
    {
        var back = Box(canvas, "back", 0, 0, 400, 400);
        var front = Box(canvas, "front", 100, 0, 200, 200);
        var child = Box(front, "child", 0, 0, 50, 50, record: false);
        // The label, the hidden box and the box with a disabled image cover the whole canvas in
        // front of the others. If any of them counted as a target, each of the first four raycasts
        // below would return it.
        var label = new Node("label", canvas) { size = new Vector2(720, 1280) };
        label.AddComponent<Label>().text = "not a target";
        var hidden = Box(canvas, "hidden", 0, 0, 720, 1280);
        hidden.SetActive(false);
        var disabled = Box(canvas, "disabled", 0, 0, 720, 1280);
        disabled.GetComponent<Image>()!.enabled = false;

        // Back spans -200 to 200, front 0 to 200 across, and child 75 to 125. So -150 meets only
        // back, (150, 50) is on front but outside child, 100 is on child, and 300 up is beyond
        // them all.
        Assert.Same(back, PointerRouter.Raycast(At(-150, 0)));
        Assert.Same(front, PointerRouter.Raycast(At(150, 50)));
        Assert.Same(child, PointerRouter.Raycast(At(100, 0)));
        Assert.Null(PointerRouter.Raycast(At(0, 300)));

        // A canvas with a higher sorting order is on top even when it was made first.
        var overlay = Canvas.Create("Overlay", sortingOrder: 5).gameObject;
        var top = Box(overlay, "top", 0, 0, 720, 1280);
        // Moved to be the first sibling, the overlay would lose by order in the tree; its sorting
        // order of 5 has to decide.
        overlay.SetSiblingIndex(0);
        Assert.Same(top, PointerRouter.Raycast(At(100, 0)));
    }

    [Fact]
    public void Press_and_click_bubble_to_the_first_parent_with_a_handler()
    {
        var parent = Box(canvas, "parent", 0, 0, 300, 300);
        // The plain box takes the hit but has no handler, so the events climb to its parent.
        Box(parent, "plain", 0, 0, 100, 100, record: false);

        PointerDriver.Click(At(0, 0));

        Assert.Equal(new[] { "parent.Enter", "parent.Down", "parent.Up", "parent.Click" }, events);
        Assert.Equal(At(0, 0), Engine.Input.mousePosition);
    }

    [Fact]
    public void A_drag_keeps_its_target_until_release_and_cancels_the_click()
    {
        var piece = Box(canvas, "piece", 0, 0, 100, 100);
        Box(canvas, "other", 300, 0, 100, 100);

        PointerDriver.Press(At(0, 0));
        PointerDriver.MoveTo(At(3, 0));   // under the threshold: no drag yet
        // 40 is past the drag threshold yet still inside the piece, whose edge is at 50. The drag
        // therefore begins before any Exit.
        PointerDriver.MoveTo(At(40, 0));
        PointerDriver.MoveTo(At(300, 0)); // over another target
        PointerDriver.Release(At(300, 0));

        // Enter and Exit follow the pointer while Drag, Up and EndDrag stay with the piece. In the
        // move to 300 the hover change comes before the Drag, and "other" gets neither Up nor
        // Click.
        Assert.Equal(new[]
        {
            "piece.Enter", "piece.Down", "piece.BeginDrag", "piece.Drag(400)",
            "piece.Exit", "other.Enter", "piece.Drag(660)", "piece.Up", "piece.EndDrag",
        }, events);
    }

    [Theory]
    [InlineData(0f, true)]   // released where it was pressed
    [InlineData(4f, true)]   // moved less than the drag threshold
    [InlineData(200f, false)] // released over something else
    public void A_click_needs_the_release_over_the_pressed_handler(float releaseX, bool clicked)
    {
        Box(canvas, "button", 0, 0, 100, 100);
        Box(canvas, "elsewhere", 200, 0, 100, 100, record: false);

        PointerDriver.Press(At(0, 0));
        // The release carries its own position, with no move before it. The button reaches 50 to
        // each side, so 4 is still on it and 200 lies on the other box. Up goes to the pressed
        // button in either case.
        PointerDriver.Release(At(releaseX, 0));

        Assert.Equal(clicked, events.Contains("button.Click"));
        Assert.Contains("button.Up", events);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_releases_the_pressed_child()
    {
        var list = Box(canvas, "list", 0, 0, 400, 400, record: false);
        list.AddComponent<DragOnly>();
        // The cell handles presses but not drags, so the drag search climbs past it to the list.
        Box(list, "cell", 0, 0, 100, 100, record: false).AddComponent<PressOnly>();

        PointerDriver.DragFromTo(At(0, 0), At(0, 60), steps: 3);

        // The cell gets its Up as soon as the list begins the drag, not at the release, and no
        // Click follows. In the piece test above, where one node has both the press and the drag,
        // Up waits for the release.
        Assert.Equal(new[]
        {
            "cell.Down", "list.BeginDrag", "cell.Up", "list.Drag", "list.Drag", "list.Drag", "list.EndDrag",
        }, events);
    }

    [Fact]
    public void Masks_and_groups_that_do_not_block_let_the_pointer_through()
    {
        var below = Box(canvas, "below", 0, 0, 720, 1280);
        var viewport = Box(canvas, "viewport", 0, 0, 200, 200, record: false);
        // The viewport's own image is taken out of the raycast so that only its clipping is
        // tested; the mask still works without it.
        viewport.GetComponent<Image>()!.raycastTarget = false;
        viewport.AddComponent<Mask>();
        // Inner reaches 300 to each side but the mask only 100. At 250 the pointer is within
        // inner's box and outside the mask, so it falls through to "below".
        var inner = Box(viewport, "inner", 0, 0, 600, 100);
        var glass = new Node("glass", canvas) { size = new Vector2(720, 1280) };
        glass.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Box(glass, "pane", 0, 0, 720, 1280);

        Assert.Same(inner, PointerRouter.Raycast(At(50, 0)));   // inside the mask
        Assert.Same(below, PointerRouter.Raycast(At(250, 0)));  // clipped away by the mask
        // The pane lies in front throughout. Only the group's flag changes, and that alone turns
        // the result from inner to pane.
        glass.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        Assert.Equal("pane", PointerRouter.Raycast(At(50, 0))?.name);
    }
}

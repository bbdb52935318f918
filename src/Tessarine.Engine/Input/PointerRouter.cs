// Finds the topmost raycast target under the pointer and sends it press, drag, release, click, enter and exit.
// A handler is looked for on the hit node and then up its parents; the first node that has one takes the
// event. The press and the drag keep their nodes until the release, wherever the pointer goes.
using System.Numerics;

namespace Tessarine.Engine;

public static class PointerRouter
{
    /// <summary>Canvas units the pointer must move from the press before a drag begins.</summary>
    public const float DragThreshold = 5f;

    private static PointerEventData? press;
    private static Node? hover;
    private static Vector2 lastPosition;

    public static bool IsPressed => press != null;

    /// <summary>The raycast target under the pointer since its last move, or null.</summary>
    public static Node? Hovered => hover is { IsDestroyed: false } ? hover : null;

    /// <summary>The topmost active raycast target under a canvas position, or null.</summary>
    public static Node? Raycast(Vector2 canvasPosition)
    {
        var world = Camera.ScreenToWorldPoint(canvasPosition);
        var point = new Vector2(world.X, world.Y);
        var roots = Canvas.RootsInDrawOrder();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(roots[i], point);
            if (hit != null) return hit;
        }
        return null;
    }

    // Later children draw over earlier ones and over their parent, so they are tried first.
    private static Node? HitIn(Node node, Vector2 point)
    {
        if (!node.activeSelf || node.IsDestroyed) return null;
        bool target = false, masked = false;
        var behaviours = node.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed || !b.enabled) continue;
            switch (b)
            {
                case CanvasGroup { blocksRaycasts: false }: return null;
                case Mask: masked = true; break;
                case Graphic { raycastTarget: true }: target = true; break;
            }
        }
        int inside = -1; // not yet measured
        if (masked)
        {
            inside = node.ContainsWorldPoint(point) ? 1 : 0;
            if (inside == 0) return null;
        }
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(children[i], point);
            if (hit != null) return hit;
        }
        if (!target) return null;
        if (inside < 0) inside = node.ContainsWorldPoint(point) ? 1 : 0;
        return inside == 1 ? node : null;
    }

    /// <summary>The first node from <paramref name="start"/> up its parents with a live handler of type T.</summary>
    public static Node? FindHandler<T>(Node? start) where T : class
    {
        for (var n = start; n != null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    private static bool HasHandler<T>(Node n) where T : class
    {
        if (n.IsDestroyed) return false;
        var behaviours = n.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T && behaviours[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every live handler of type T on the node; false when it has none.</summary>
    private static bool Execute<T>(Node? n, Action<T> call) where T : class
    {
        if (n == null || n.IsDestroyed) return false;
        bool any = false;
        var behaviours = n.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T handler && behaviours[i].isActiveAndEnabled)
            {
                any = true;
                call(handler);
            }
        }
        return any;
    }

    private static Node? ExecuteHierarchy<T>(Node? start, Action<T> call) where T : class
    {
        var n = FindHandler<T>(start);
        Execute(n, call);
        return n;
    }

    internal static void Down(Vector2 canvas)
    {
        if (press != null) Up(canvas);
        var hit = Raycast(canvas);
        var data = new PointerEventData { position = canvas, pressPosition = canvas, delta = canvas - lastPosition };
        data.worldPosition = data.pressWorldPosition = Camera.ScreenToWorldPoint(canvas);
        data.pointerEnter = hit;
        data.rawPointerPress = hit;
        data.eligibleForClick = true;
        lastPosition = canvas;
        press = data;
        UpdateHover(hit, data);
        InputField.PointerPressed(hit);
        data.pointerPress = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data))
            ?? FindHandler<IPointerClickHandler>(hit);
        data.pointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IInitializePotentialDragHandler>(data.pointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    internal static void Move(Vector2 canvas)
    {
        var data = press;
        if (data == null)
        {
            var hoverData = new PointerEventData { delta = canvas - lastPosition, position = canvas };
            hoverData.worldPosition = Camera.ScreenToWorldPoint(canvas);
            lastPosition = canvas;
            UpdateHover(Raycast(canvas), hoverData);
            return;
        }
        data.MoveTo(canvas);
        lastPosition = canvas;
        var hit = Raycast(canvas);
        data.pointerEnter = hit;
        UpdateHover(hit, data);
        if (data.pointerDrag == null) return;
        if (!data.dragging && Vector2.Distance(canvas, data.pressPosition) >= DragThreshold)
        {
            data.dragging = true;
            data.eligibleForClick = false;
            Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            // A press on a node other than the dragged one is released when the drag takes over.
            if (data.pointerPress != data.pointerDrag)
            {
                Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
                data.pointerPress = null;
            }
        }
        if (data.dragging) Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
    }

    internal static void Up(Vector2 canvas)
    {
        var data = press;
        if (data == null)
        {
            Move(canvas);
            return;
        }
        if (canvas != data.position) Move(canvas);
        data.delta = Vector2.Zero;
        var hit = Raycast(canvas);
        data.pointerEnter = hit;
        press = null;
        Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        var clickHandler = FindHandler<IPointerClickHandler>(hit);
        if (data.eligibleForClick && data.pointerPress != null && data.pointerPress == clickHandler)
            Execute<IPointerClickHandler>(data.pointerPress, h => h.OnPointerClick(data));
        if (data.dragging) Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        data.dragging = false;
        UpdateHover(hit, data);
    }

    internal static void Scroll(Vector2 canvas, Vector2 notches)
    {
        if (notches == Vector2.Zero) return;
        var hit = Raycast(canvas);
        var data = new PointerEventData { position = canvas, scrollDelta = notches, pointerEnter = hit };
        data.worldPosition = Camera.ScreenToWorldPoint(canvas);
        ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(data));
    }

    // Exit goes to the old node and its parents, enter to the new node and its parents, up to their common parent.
    private static void UpdateHover(Node? hit, PointerEventData data)
    {
        if (hit == hover) return;
        var common = CommonAncestor(hover, hit);
        for (var n = hover; n != null && n != common; n = n.Parent)
            Execute<IPointerExitHandler>(n, h => h.OnPointerExit(data));
        hover = hit;
        for (var n = hit; n != null && n != common; n = n.Parent)
            Execute<IPointerEnterHandler>(n, h => h.OnPointerEnter(data));
    }

    private static Node? CommonAncestor(Node? a, Node? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    internal static void Reset()
    {
        press = null;
        hover = null;
        lastPosition = Vector2.Zero;
    }
}

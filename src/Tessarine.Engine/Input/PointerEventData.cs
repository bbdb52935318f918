// What a pointer handler is told: where the pointer is, where the press began and which nodes took it.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class PointerEventData
{
    /// <summary>Pointer position in canvas units (origin bottom left, y up).</summary>
    public Vector2 position;
    /// <summary>Pointer position in scene units.</summary>
    public Vector3 worldPosition;
    /// <summary>Movement since the previous pointer event, in canvas units.</summary>
    public Vector2 delta;
    /// <summary>Canvas position where the press began.</summary>
    public Vector2 pressPosition;
    /// <summary>Scene position where the press began.</summary>
    public Vector3 pressWorldPosition;
    /// <summary>The node whose handler took the press (null once a drag elsewhere has begun).</summary>
    public Node? pointerPress;
    /// <summary>The raycast target that was under the pointer at the press.</summary>
    public Node? rawPointerPress;
    /// <summary>The node that receives the drag of this press.</summary>
    public Node? pointerDrag;
    /// <summary>The raycast target under the pointer now.</summary>
    public Node? pointerEnter;
    /// <summary>Mouse-wheel turn in notches (y positive: away from the player), for scroll handlers.</summary>
    public Vector2 scrollDelta;
    public bool dragging;
    /// <summary>Still true while a release would count as a click.</summary>
    public bool eligibleForClick;

    internal void MoveTo(Vector2 canvas)
    {
        delta = canvas - position;
        position = canvas;
        worldPosition = Camera.ScreenToWorldPoint(canvas);
    }
}

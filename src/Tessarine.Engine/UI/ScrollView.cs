// A scroll area: dragging moves its content inside the viewport; on release the content glides on (inertia)
// and springs back inside the viewport (elastic) or is held at the edges (clamped). Moves advance on the
// unscaled engine clock in Update. Positions are worked out in the viewport's local units, y up.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public Node? content;
    /// <summary>The visible area; the scroll view's own node when not set.</summary>
    public Node? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Time in seconds the content takes to spring back (roughly).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Viewport units the content moves per mouse-wheel notch.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 velocity;

    /// <summary>Called with the normalised position in the frame the content moved.</summary>
    public Action<Vector2>? onValueChanged;
    public Action<PointerEventData>? onBeginDrag;
    public Action<PointerEventData>? onDrag;
    public Action<PointerEventData>? onEndDrag;

    // Distance an edge may be off before the content counts as outside.
    private const float EdgeTolerance = 0.001f;
    private const float StopSpeed = 1f;
    // A spring this close to its rest point settles there instead of creeping on for many frames.
    private const float SnapDistance = 0.05f;

    private Bounds view, bounds;
    private Bounds prevView, prevBounds;
    private Vector2 prevPosition;
    private Vector2 pointerStart, contentStart;
    private bool dragging;

    private readonly record struct Bounds(Vector2 min, Vector2 max)
    {
        public Vector2 size => max - min;
    }

    public Node View => viewport ?? gameObject;
    public bool IsDragging => dragging;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any glide or spring at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        UpdateBounds();
        pointerStart = ViewPoint(eventData.worldPosition);
        contentStart = ContentPosition();
        dragging = true;
        onBeginDrag?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        UpdateBounds();
        var position = contentStart + ViewPoint(eventData.worldPosition) - pointerStart;
        var offset = CalculateOffset(position - ContentPosition());
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.size.Y);
        }
        MoveContent(position, respectAxes: true);
        onDrag?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        onEndDrag?.Invoke(eventData);
    }

    /// <summary>A wheel turn toward the player shows content further down, or further right on a horizontal view.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || dragging) return;
        UpdateBounds();
        var delta = new Vector2(eventData.scrollDelta.X, -eventData.scrollDelta.Y);
        // A one-axis view turns either wheel axis into its own.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        var current = ContentPosition();
        var position = current + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - current);
        MoveContent(position, respectAxes: true);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (content == null || content.IsDestroyed) return;
        Layout.Run(content);
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        if (dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                Activity.KeepAwake(); // still gliding or springing back
                var current = ContentPosition();
                var position = current;
                for (int axis = 0; axis < 2; axis++)
                {
                    float v = Get(velocity, axis);
                    float off = Get(offset, axis);
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        float target = Get(current, axis) + off;
                        float p = SmoothDamp(Get(current, axis), target, ref v, elasticity, dt);
                        if (MathF.Abs(v) < StopSpeed) v = 0;
                        if (v == 0 && MathF.Abs(target - p) < SnapDistance) p = target;
                        position = Set(position, axis, p);
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < StopSpeed) v = 0;
                        position = Set(position, axis, Get(position, axis) + v * dt);
                    }
                    else
                    {
                        v = 0;
                    }
                    velocity = Set(velocity, axis, v);
                }
                if (movementType == MovementType.Clamped) position += CalculateOffset(position - current);
                MoveContent(position, respectAxes: true);
            }
            if (dragging && inertia)
            {
                var measured = (ContentPosition() - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, measured, Math.Min(1f, dt * 10));
            }
        }
        var now = ContentPosition();
        if (view != prevView || bounds != prevBounds || now != prevPosition)
        {
            prevView = view;
            prevBounds = bounds;
            prevPosition = now;
            onValueChanged?.Invoke(normalizedPosition);
        }
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0;
        UpdateBounds();
        float contentSize = Get(bounds.size, axis), viewSize = Get(view.size, axis);
        float viewMin = Get(view.min, axis), contentMin = Get(bounds.min, axis);
        if (contentSize <= viewSize + EdgeTolerance) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        Layout.Run(content);
        UpdateBounds();
        float hidden = Get(bounds.size, axis) - Get(view.size, axis);
        float wantedMin = Get(view.min, axis) - value * hidden;
        var current = ContentPosition();
        float target = Get(current, axis) + wantedMin - Get(bounds.min, axis);
        if (MathF.Abs(Get(current, axis) - target) <= 0.01f) return;
        MoveContent(Set(current, axis, target), respectAxes: false);
        velocity = Set(velocity, axis, 0);
        UpdateBounds();
    }

    // How far the content must move to be back inside the viewport after moving by delta.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = bounds.min + delta;
        var max = bounds.max + delta;
        if (horizontal)
        {
            float minOffset = view.min.X - min.X, maxOffset = view.max.X - max.X;
            if (minOffset < -EdgeTolerance) offset.X = minOffset;
            else if (maxOffset > EdgeTolerance) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = view.min.Y - min.Y, maxOffset = view.max.Y - max.Y;
            if (maxOffset > EdgeTolerance) offset.Y = maxOffset;
            else if (minOffset < -EdgeTolerance) offset.Y = minOffset;
        }
        return offset;
    }

    // Content smaller than the viewport counts as viewport-sized around its pivot, so it rests aligned by its pivot.
    private void UpdateBounds()
    {
        var v = View;
        view = new Bounds(-v.pivot * v.size, (Vector2.One - v.pivot) * v.size);
        if (content == null) return;
        var (worldMin, worldSize) = content.WorldRect();
        var a = ViewPoint(new Vector3(worldMin, 0));
        var b = ViewPoint(new Vector3(worldMin + worldSize, 0));
        var min = Vector2.Min(a, b);
        var size = Vector2.Max(a, b) - min;
        var centre = min + size / 2;
        var excess = view.size - size;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (content.pivot.X - 0.5f);
            size.X = view.size.X;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (content.pivot.Y - 0.5f);
            size.Y = view.size.Y;
        }
        bounds = new Bounds(centre - size / 2, centre + size / 2);
    }

    private Vector2 ViewPoint(Vector3 world)
    {
        var p = View.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ContentPosition() => ViewPoint(content!.position);

    private void MoveContent(Vector2 position, bool respectAxes)
    {
        var current = ContentPosition();
        if (respectAxes)
        {
            if (!horizontal) position.X = current.X;
            if (!vertical) position.Y = current.Y;
        }
        if (position == current) return;
        var local = View.InverseTransformPoint(content!.position);
        content.position = View.TransformPoint(new Vector3(position, local.Z));
        UpdateBounds();
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring toward the target (the usual game-engine smooth damp).
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}

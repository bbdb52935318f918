// Drives the pointer from tests: press, drag and release at a node's centre, each step followed by one frame.
using System.Numerics;

namespace Tessarine.Engine;

public static class PointerDriver
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>The frame time of the frames this driver runs.</summary>
    public static float FrameTime = DefaultFrameTime;

    internal static void Reset() => FrameTime = DefaultFrameTime;

    /// <summary>The canvas position of the centre of a node's rectangle.</summary>
    public static Vector2 CanvasCentre(Node node)
    {
        var (min, size) = node.WorldRect();
        var centre = min + size / 2;
        return Camera.WorldToScreenPoint(new Vector3(centre, 0));
    }

    /// <summary>Presses and releases at the node's centre within one frame.</summary>
    public static void Click(Node node) => Click(CanvasCentre(node));

    public static void Click(Vector2 canvas)
    {
        Input.InjectPointerDown(canvas);
        Input.InjectPointerUp(canvas);
        Frame();
    }

    public static void Press(Node node) => Press(CanvasCentre(node));

    public static void Press(Vector2 canvas)
    {
        Input.InjectPointerDown(canvas);
        Frame();
    }

    public static void MoveTo(Vector2 canvas)
    {
        Input.InjectPointerMove(canvas);
        Frame();
    }

    /// <summary>Releases where the pointer is.</summary>
    public static void Release() => Release(Input.mousePosition);

    public static void Release(Vector2 canvas)
    {
        Input.InjectPointerUp(canvas);
        Frame();
    }

    /// <summary>Presses at the node's centre, moves by <paramref name="canvasDelta"/> in even steps (one frame each) and releases.</summary>
    public static void Drag(Node node, Vector2 canvasDelta, int steps = 5)
    {
        var from = CanvasCentre(node);
        DragFromTo(from, from + canvasDelta, steps);
    }

    /// <summary>Presses at the node's centre, moves to a canvas position in even steps and releases there.</summary>
    public static void DragTo(Node node, Vector2 canvasTarget, int steps = 5) => DragFromTo(CanvasCentre(node), canvasTarget, steps);

    public static void DragFromTo(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        MoveInSteps(from, to, steps);
        Release(to);
    }

    /// <summary>Moves the pointer from one canvas position to another in even steps, one frame each.</summary>
    public static void MoveInSteps(Vector2 from, Vector2 to, int steps)
    {
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    private static void Frame() => MainLoop.Tick(FrameTime);
}

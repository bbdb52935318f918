// The pointer part of Input: injected presses, moves and releases, applied in order at the start of the next frame.
using System.Numerics;

namespace Tessarine.Engine;

public static partial class Input
{
    private enum PointerPhase { Down, Move, Up, Scroll }

    private static readonly List<(PointerPhase phase, Vector2 position, PointerKind kind)> pointerQueue = new();

    /// <summary>What made the last pointer event: a mouse (the default) or a finger.</summary>
    public static PointerKind pointerKind { get; private set; } = PointerKind.Mouse;

    private static bool PointerQueued => pointerQueue.Count > 0;

    /// <summary>True while the pointer is pressed (after the press has been applied).</summary>
    public static bool pointerPressed => PointerRouter.IsPressed;

    /// <summary>Presses the pointer at a canvas position (canvas units, origin bottom left, y up).</summary>
    public static void InjectPointerDown(Vector2 canvasPosition, PointerKind kind = PointerKind.Mouse) =>
        pointerQueue.Add((PointerPhase.Down, canvasPosition, kind));
    public static void InjectPointerMove(Vector2 canvasPosition, PointerKind kind = PointerKind.Mouse) =>
        pointerQueue.Add((PointerPhase.Move, canvasPosition, kind));
    public static void InjectPointerUp(Vector2 canvasPosition, PointerKind kind = PointerKind.Mouse) =>
        pointerQueue.Add((PointerPhase.Up, canvasPosition, kind));

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (y positive: away from the player) where the pointer is.</summary>
    public static void InjectScroll(Vector2 notches) => pointerQueue.Add((PointerPhase.Scroll, notches, PointerKind.Mouse));

    static partial void ProcessPointer()
    {
        if (pointerQueue.Count == 0) return;
        // Handlers may inject further events; those wait for the next frame.
        var events = pointerQueue.ToArray();
        pointerQueue.Clear();
        foreach (var (phase, position, kind) in events)
        {
            if (phase == PointerPhase.Scroll)
            {
                PointerRouter.Scroll(mousePosition, position);
                continue;
            }
            mousePosition = position;
            pointerKind = kind;
            switch (phase)
            {
                case PointerPhase.Down: PointerRouter.Down(position); break;
                case PointerPhase.Move: PointerRouter.Move(position); break;
                case PointerPhase.Up: PointerRouter.Up(position); break;
            }
        }
    }

    static partial void ResetPointer()
    {
        pointerQueue.Clear();
        pointerKind = PointerKind.Mouse;
        PointerRouter.Reset();
    }
}

// Keys, typed text and the pointer as the game reads them. Hosts and tests inject events; the main loop applies them at the start of a frame.
using System.Numerics;

namespace Tessarine.Engine;

public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    LeftArrow = 276,
    RightArrow = 275,
    UpArrow = 273,
    DownArrow = 274,
    Home = 278,
    End = 279,
    F1 = 282,
    F11 = 292,
    RightShift = 303,
    LeftShift = 304,
    RightControl = 305,
    LeftControl = 306,
    RightCommand = 309,
    LeftCommand = 310,
}

public static partial class Input
{
    private static readonly HashSet<KeyCode> held = new();
    private static readonly HashSet<KeyCode> downThisFrame = new();
    private static readonly HashSet<KeyCode> upThisFrame = new();
    private static readonly HashSet<KeyCode> used = new();
    private static readonly List<(KeyCode key, bool down)> keyQueue = new();
    private static readonly List<char> charQueue = new();

    /// <summary>Pointer position in canvas units (720 × 1280, origin bottom left).</summary>
    public static Vector2 mousePosition { get; private set; }

    private static string typed = "";

    /// <summary>Characters typed since the last frame, in order (none beneath an open modal layer).</summary>
    public static string inputString => typed.Length > 0 && ModalKeys.ReachReader() ? typed : "";

    public static bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key) && !used.Contains(key) && ModalKeys.ReachReader();
    public static bool GetKeyUp(KeyCode key) => upThisFrame.Contains(key) && ModalKeys.ReachReader();
    public static bool GetKey(KeyCode key) => held.Contains(key);

    /// <summary>Shift is held.</summary>
    public static bool shift => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);

    /// <summary>Control (or Command on a Mac) is held: the modifier of shortcuts such as undo.</summary>
    public static bool command => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl)
        || GetKey(KeyCode.LeftCommand) || GetKey(KeyCode.RightCommand);

    /// <summary>Marks this frame's press of a key as handled: GetKeyDown answers false for it until the next frame.</summary>
    public static void UseKey(KeyCode key) => used.Add(key);

    public static void InjectKey(KeyCode key, bool down) => keyQueue.Add((key, down));

    /// <summary>True while injected keys, text or pointer events wait for the next frame.</summary>
    public static bool HasQueuedEvents => keyQueue.Count > 0 || charQueue.Count > 0 || PointerQueued;
    public static void InjectText(string text) => charQueue.AddRange(text);
    public static void InjectMouseMove(Vector2 canvasPosition) => mousePosition = canvasPosition;

    /// <summary>Presses and releases a key within the next frame.</summary>
    public static void TapKey(KeyCode key)
    {
        InjectKey(key, true);
        InjectKey(key, false);
    }

    internal static void BeginFrame()
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
        used.Clear();
        foreach (var (key, down) in keyQueue)
        {
            if (down) { if (held.Add(key)) downThisFrame.Add(key); }
            else { held.Remove(key); upThisFrame.Add(key); }
        }
        keyQueue.Clear();
        typed = new string(charQueue.ToArray());
        charQueue.Clear();
        ProcessPointer();
    }

    static partial void ProcessPointer();

    internal static void Reset()
    {
        held.Clear();
        downThisFrame.Clear();
        upThisFrame.Clear();
        used.Clear();
        keyQueue.Clear();
        charQueue.Clear();
        typed = "";
        mousePosition = Vector2.Zero;
        ResetPointer();
    }

    static partial void ResetPointer();
}

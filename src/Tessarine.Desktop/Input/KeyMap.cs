// The raylib keys behind the engine's key codes.
using Raylib_cs;

namespace Tessarine.Desktop;

/// <summary>
/// Tells InputFeed which physical keys stand for which engine key and which of them may
/// auto-repeat. Each frame FeedKeys walks the table row by row, asks raylib about the keys in a row
/// and injects the engine key beside them, so a key without a row is not injected there. Repeats is
/// asked when raylib reports an auto-repeat; a yes makes FeedKeys inject a release and then a new
/// press.
/// </summary>
public static class KeyMap
{
    /// <summary>
    /// Several raylib keys may share a row: Enter and KpEnter both arrive as Return. The letter
    /// rows give key events, while typed characters come separately through FeedText.
    /// FullScreenToggled is set while the F11 row is visited, so full screen depends on that row.
    /// </summary>
    public static readonly IReadOnlyList<(KeyCode Key, KeyboardKey[] Raylib)> Keys = new (KeyCode, KeyboardKey[])[]
    {
        (KeyCode.Backspace, new[] { KeyboardKey.Backspace }),
        (KeyCode.Tab, new[] { KeyboardKey.Tab }),
        (KeyCode.Return, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (KeyCode.Escape, new[] { KeyboardKey.Escape }),
        (KeyCode.Space, new[] { KeyboardKey.Space }),
        (KeyCode.Delete, new[] { KeyboardKey.Delete }),
        (KeyCode.LeftArrow, new[] { KeyboardKey.Left }),
        (KeyCode.RightArrow, new[] { KeyboardKey.Right }),
        (KeyCode.UpArrow, new[] { KeyboardKey.Up }),
        (KeyCode.DownArrow, new[] { KeyboardKey.Down }),
        (KeyCode.Home, new[] { KeyboardKey.Home }),
        (KeyCode.End, new[] { KeyboardKey.End }),
        (KeyCode.F1, new[] { KeyboardKey.F1 }),
        (KeyCode.F11, new[] { KeyboardKey.F11 }),
        (KeyCode.LeftShift, new[] { KeyboardKey.LeftShift }),
        (KeyCode.RightShift, new[] { KeyboardKey.RightShift }),
        (KeyCode.LeftControl, new[] { KeyboardKey.LeftControl }),
        (KeyCode.RightControl, new[] { KeyboardKey.RightControl }),
        (KeyCode.LeftCommand, new[] { KeyboardKey.LeftSuper }),
        (KeyCode.RightCommand, new[] { KeyboardKey.RightSuper }),
        (KeyCode.H, new[] { KeyboardKey.H }),
        (KeyCode.N, new[] { KeyboardKey.N }),
        (KeyCode.R, new[] { KeyboardKey.R }),
        (KeyCode.S, new[] { KeyboardKey.S }),
        (KeyCode.V, new[] { KeyboardKey.V }),
        (KeyCode.Y, new[] { KeyboardKey.Y }),
        (KeyCode.Z, new[] { KeyboardKey.Z }),
    };

    /// <summary>Keys whose auto-repeat while held counts as another press (text editing, moving a piece, undo).</summary>
    public static bool Repeats(KeyCode key) =>
        key is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.UpArrow or KeyCode.DownArrow
            or KeyCode.Z or KeyCode.Y;
}

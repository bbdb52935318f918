// The raylib keys behind the engine's key codes.
using Raylib_cs;

namespace Tessarine.Desktop;

/// <summary>
/// Static lookup from engine keys to the raylib keys that trigger them, with a predicate for the
/// keys whose auto-repeat counts as a new press. A key that is missing from the table has no engine
/// code here, and Repeats answers false for it.
/// </summary>
public static class KeyMap
{
    /// <summary>
    /// The array on the right allows more than one physical key per engine key, as Return does with
    /// Enter and KpEnter.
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
        (KeyCode.F11, new[] { KeyboardKey.F11 }),
    };

    /// <summary>Keys whose auto-repeat while held counts as another press (text editing).</summary>
    public static bool Repeats(KeyCode key) =>
        key is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow or KeyCode.RightArrow;
}

// Every key the desktop game answers to, as the shortcuts window lists them: the keys, then what they do.
namespace Tessarine.Shell;

public static class Shortcuts
{
    public static readonly (string keys, string action)[] Game =
    {
        ("Tab, Shift+Tab", "choose a piece"),
        ("Arrows", "choose; move a held piece"),
        ("Enter, Space", "pick up, put down"),
        ("Escape", "put back, or pause"),
        ("H", "hint"),
        ("R", "replay the level"),
        ("Ctrl+Z", "undo"),
        ("Ctrl+Y, Ctrl+Shift+Z", "redo"),
        ("N", "next or new puzzle, when complete"),
    };

    public const string GameTitle = "Playing";
    public const string EverywhereTitle = "Everywhere";

    public static readonly (string keys, string action)[] Everywhere =
    {
        ("Tab, Arrows", "move between buttons"),
        ("Enter", "press the button"),
        ("Escape", "close, go back"),
        ("F1, ?", "this list"),
        ("S", "statistics"),
        ("F11", "full screen"),
    };
}

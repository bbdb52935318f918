// Hands raylib's mouse and keyboard to the engine once a frame: pointer press, move and release in canvas units,
// the keys the engine knows and typed characters (a focused field pastes from the device's clipboard itself). F11 also toggles full screen. A press and release
// that both fall between two frames (a touchpad tap, a quick key) still count: raylib's button state misses them,
// so the button hook's counts and raylib's queue of pressed keys find them.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class InputFeed
{
    private Vector2? lastCanvas;
    private bool pointerDown;

    /// <summary>Set when F11 was pressed this frame.</summary>
    public bool FullScreenToggled { get; private set; }

    public void Feed(CanvasMapping map)
    {
        FeedPointer(map);
        FeedKeys();
        FeedText();
    }

    private void FeedPointer(CanvasMapping map)
    {
        var canvas = map.PointerToCanvas(Raylib.GetMousePosition());
        var (presses, releases) = MouseButtonHook.TakeLeft();
        bool moved = lastCanvas != canvas;
        // Moves without a press go through the pointer routing too, so hover enter and exit work.
        if (moved && !pointerDown) Input.InjectPointerMove(canvas);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !pointerDown)
        {
            pointerDown = true;
            Input.InjectPointerDown(canvas);
        }
        else if (!pointerDown && presses > 0 && releases > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // Pressed and let go between two frames.
            Input.InjectPointerDown(canvas);
            Input.InjectPointerUp(canvas);
        }
        else if (pointerDown && moved)
        {
            Input.InjectPointerMove(canvas);
        }
        if (pointerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pointerDown = false;
            Input.InjectPointerUp(canvas);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != System.Numerics.Vector2.Zero) Input.InjectScroll(wheel);
        lastCanvas = canvas;
    }

    private void FeedKeys()
    {
        FullScreenToggled = false;
        var quick = QuickKeys();
        foreach (var (key, raylibKeys) in KeyMap.Keys)
        {
            foreach (var k in raylibKeys)
            {
                if (Raylib.IsKeyPressed(k) || quick.Contains(k))
                {
                    Input.InjectKey(key, true);
                    if (key == KeyCode.F11) FullScreenToggled = true;
                    if (!Raylib.IsKeyDown(k)) Input.InjectKey(key, false);
                    continue;
                }
                if (Raylib.IsKeyPressedRepeat(k) && KeyMap.Repeats(key))
                {
                    Input.InjectKey(key, false);
                    Input.InjectKey(key, true);
                }
                if (Raylib.IsKeyReleased(k)) Input.InjectKey(key, false);
            }
        }
    }

    // Keys raylib queued as pressed this frame whose state never showed the press.
    private readonly HashSet<KeyboardKey> quickKeys = new();

    private HashSet<KeyboardKey> QuickKeys()
    {
        quickKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (!Raylib.IsKeyPressed((KeyboardKey)k) && !Raylib.IsKeyDown((KeyboardKey)k)) quickKeys.Add((KeyboardKey)k);
        return quickKeys;
    }

    private static void FeedText()
    {
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));

        if (typed.Length > 0) Input.InjectText(typed.ToString());
    }
}

// Where the canvas lies on the screen, for a screen reader's rectangles: the canvas's top-left corner in window
// points, window points per canvas unit, and the window's top-left corner on the screen.
namespace Tessarine.Desktop.Accessibility;

public readonly record struct ScreenPlace(float CanvasX, float CanvasY, float Scale, float WindowX, float WindowY);

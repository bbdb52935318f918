// The mouse cursor as a hand over anything that takes a press or a click (an interactable button, a piece), the
// arrow elsewhere. Changed only when it changes.
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class HoverCursor
{
    private MouseCursor shown = MouseCursor.Default;

    public void Update()
    {
        var wanted = IsClickable(PointerRouter.Hovered) ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == shown) return;
        shown = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    public static bool IsClickable(Node? hovered)
    {
        var handler = PointerRouter.FindHandler<IPointerClickHandler>(hovered) ?? PointerRouter.FindHandler<IPointerDownHandler>(hovered);
        if (handler == null) return false;
        return handler.GetComponent<Button>() is not { } button || button.IsInteractable();
    }
}

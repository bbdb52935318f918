// A window of the browser as registered with the window manager: its name and its display object.
namespace Tessarine.Browser;

public sealed class WindowModule
{
    public WindowName name;
    public Node? obj;
}

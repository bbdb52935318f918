// The names under which the browser's windows are registered with the window manager.
namespace Tessarine.Browser;

public enum WindowName
{
    GW_GAME_SELECT = 0,
    GW_LEVEL_PACK = 1,
    GW_LEVEL_SELECT = 2,
    GW_GAME_PLAY = 3,
}

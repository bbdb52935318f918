// Where the browser is; it sets only the three selection states.
namespace Tessarine.Browser;

public enum UIState
{
    SELECT_GAME = 0,
    SELECT_PACK = 1,
    SELECT_LEVEL = 2,
    PLAYING = 3,
    WIN = 4,
    PAUSING = 5,
}

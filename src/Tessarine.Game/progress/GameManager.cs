// The level last picked from a level grid, kept for the game, pack and level browser.
namespace Tessarine.Progress;

public static class GameManager
{
    public static int currentLevel = 1;
}

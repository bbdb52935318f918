// The play state shared by the screens: the chosen world and level, whether pieces take presses, and the hint balance.
using Tessarine.Storage;

namespace Tessarine.Puzzle;

public static class GameState
{
    public static int chosenWorld = 1;
    public static int chosenLevel = 1;
    public static bool canPlay = true;
    public static StoredValue<int> hint = new("hint", 5);
}

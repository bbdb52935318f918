// The play state shared by the screens: the chosen world and level (or the puzzle the next game screen opens instead),
// whether pieces take presses, and the hint balance.
using Tessarine.Storage;

namespace Tessarine.Puzzle;

public static class GameState
{
    public static int chosenWorld = 1;
    public static int chosenLevel = 1;
    /// <summary>A puzzle for the next game screen instead of the chosen level; the screen takes it as it starts.</summary>
    public static PlayedPuzzle? puzzle;
    public static bool canPlay = true;
    public static StoredValue<int> hint = new("hint", 5);
}

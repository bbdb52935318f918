// A puzzle the game screen plays that is not one of the shipped levels: a generated one, the day's puzzle or one
// entered as a code. Its key names what is stored for it (its unfinished moves, its running score); Date is the local
// date of a daily puzzle, null for the others.
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public sealed record PlayedPuzzle(int World, GameLevel Record, string Code, string Key, string? Date = null)
{
    public bool IsDaily => Date != null;
}

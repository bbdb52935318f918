// One piece of a saved board: its number and the board cell under its anchor ("c,r").
namespace Tessarine.Puzzle;

public class PiecePrefs
{
    public int id;
    public string boardPosition = "";
}

// One generated puzzle before it gets its tray: the board, its stones, the pieces that solve it and the extra pieces.
namespace Tessarine.LevelTool;

public sealed record PuzzleCandidate(List<Cell> Cells, HashSet<Cell> Stones, List<List<Cell>> Pieces, List<List<Cell>> Extras)
{
    public IEnumerable<Cell> Slots => Cells.Where(c => !Stones.Contains(c));
    public IEnumerable<List<Cell>> AllPieces => Pieces.Concat(Extras);
    public int Difficulty(int stopAt) => Levels.Difficulty.Of(Slots, AllPieces, stopAt);
}

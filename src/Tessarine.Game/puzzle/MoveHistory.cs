// The moves made on a board since it was opened (or replayed), for undo and redo. A new move forgets what was undone.
namespace Tessarine.Puzzle;

public sealed class MoveHistory
{
    private readonly List<Move> done = new();
    private readonly List<Move> undone = new();

    /// <summary>The moves in effect, oldest first: replaying them on the starting board gives the board now.</summary>
    public IReadOnlyList<Move> Done => done;
    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;

    public void Record(Move move)
    {
        done.Add(move);
        undone.Clear();
    }

    /// <summary>Takes back the last move; returns the move that does it, or null.</summary>
    public Move? Undo()
    {
        if (done.Count == 0) return null;
        var last = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(last);
        return last.Inverse();
    }

    /// <summary>Makes the last undone move again; returns it, or null.</summary>
    public Move? Redo()
    {
        if (undone.Count == 0) return null;
        var move = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(move);
        return move;
    }

    public void Clear()
    {
        done.Clear();
        undone.Clear();
    }

    /// <summary>Starts again from moves stored earlier.</summary>
    public void Load(IEnumerable<Move> moves)
    {
        Clear();
        done.AddRange(moves);
    }
}

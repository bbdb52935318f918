// The game screen's moves: records every move the player makes and stores them at once for resuming, and undoes
// and redoes them. Undo gives no spent hint back, and nothing is undone once the level is complete.
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Puzzle;

public class PlayHistory : Behaviour
{
    private static readonly SingleInstance<PlayHistory> single = new();

    public static PlayHistory? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public TileRegion? tileRegion;
    public Button? undoButton;
    public Button? redoButton;
    public readonly MoveHistory moves = new();
    /// <summary>Told each move that undo (true) or redo (false) has just made.</summary>
    public Action<Move, bool>? onStep;

    // Where the moves are stored: a level's key, or a generated puzzle's.
    private string key = "";
    private bool fromSavedBoard = true;
    private bool started;
    private bool storing = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
        if (tileRegion != null) tileRegion.onMove -= Record;
    }

    /// <summary>Starts recording on a freshly built board, after putting back the moves of an unfinished game.
    /// A board that keeps no progress (a level tried from the editor) has undo and redo but stores nothing.</summary>
    public void Begin(int world, int level, SavedMoves.Record? resume, bool store = true) => Begin(SavedMoves.Key(world, level), resume, store);

    /// <summary>As above, with the moves stored under <paramref name="movesKey"/>.</summary>
    public void Begin(string movesKey, SavedMoves.Record? resume, bool store = true)
    {
        key = movesKey;
        storing = store;
        fromSavedBoard = resume?.fromSavedBoard ?? true;
        if (tileRegion == null) return;
        if (!started) tileRegion.onMove += Record;
        started = true;
        if (resume == null || resume.moves.Count == 0) return;
        if (tileRegion.Restore(resume.moves)) moves.Load(resume.moves);
        else
        {
            Log.Warning($"The unfinished game under \"{key}\" does not fit its board; it starts afresh.");
            SavedMoves.Clear(key);
        }
    }

    private void Record(Move move)
    {
        moves.Record(move);
        Save();
    }

    private void Save()
    {
        if (storing) SavedMoves.Write(key, fromSavedBoard, moves.Done);
    }

    /// <summary>Undo and redo wait while a piece is held, and end with the level.</summary>
    public bool CanChange => started && GameState.canPlay && tileRegion != null && !tileRegion.AnyLifted;

    public bool CanUndo => CanChange && moves.CanUndo;
    public bool CanRedo => CanChange && moves.CanRedo;

    public void Undo()
    {
        if (!CanUndo) return;
        var move = moves.Undo()!;
        Perform(move);
        onStep?.Invoke(move, true);
    }

    public void Redo()
    {
        if (!CanRedo) return;
        var move = moves.Redo()!;
        Perform(move);
        onStep?.Invoke(move, false);
    }

    private void Perform(Move move)
    {
        if (!tileRegion!.Perform(move))
        {
            // Not reachable while every change goes through moves; forget rather than act on a wrong history.
            Log.Warning($"The move {move} does not fit the board; the move history is cleared.");
            moves.Clear();
        }
        Save();
        Sound.Live?.Play(Sound.Others.Select, 1f);
    }

    /// <summary>The level is complete: its stored board now holds it.</summary>
    public void Finish()
    {
        moves.Clear();
        fromSavedBoard = true;
        if (started && storing) SavedMoves.Clear(key);
    }

    /// <summary>The level starts again from the empty board; pieces still landing on it are its first moves.</summary>
    public void Restart(bool hasSavedBoard)
    {
        moves.Clear();
        if (!started || tileRegion == null) return;
        fromSavedBoard = false;
        var state = tileRegion.state;
        for (int p = 0; p < state.PieceCount; p++)
            if (state.SpotOf(p).OnBoard) moves.Record(new Move(p, Spot.Tray, state.SpotOf(p)));
        // Without a stored board the empty board is where every level starts anyway.
        if (hasSavedBoard || moves.Done.Count > 0) Save();
        else if (storing) SavedMoves.Clear(key);
    }

    protected override void Update()
    {
        if (undoButton != null) undoButton.interactable = CanUndo;
        if (redoButton != null) redoButton.interactable = CanRedo;
    }
}

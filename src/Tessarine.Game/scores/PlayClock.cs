// The score of the play on the game screen: real time from the first move (or hint) on, counted only while the window
// has the focus, no dialog or panel is up and the board is unfinished. It is the wall clock's monotonic count, not the
// engine's frame time, so a screen that rests while the player thinks still counts; a wall timer wakes it once a second
// for the label, and no more often. Every move, undo and redo counts as a move, and hints are counted. The running
// score is written as it changes, when the counting stops and every second, so it comes back after Home, a quit or
// a crash; Replay starts it again. When the board is finished the result goes to the bests (the level's, or the world's
// puzzles') and the complete dialog reads the outcome here.
using Tessarine.Puzzle;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Scores;

public sealed class PlayClock : Behaviour
{
    /// <summary>Counted seconds between writes of the running score: a quit or a crash loses no more.</summary>
    public const float SAVE_EVERY = 1f;

    private static readonly SingleInstance<PlayClock> single = new();

    /// <summary>The clock of the game screen, or null.</summary>
    public static PlayClock? Live => single.Live;

    public MainController? game;
    public TileRegion? board;
    public PlayHistory? history;
    /// <summary>Shows the counted time, "0:42".</summary>
    public Label? clockText;

    /// <summary>The score so far, the stretch being counted now included.</summary>
    public PlayResult Score => new((long)((seconds + Stretch) * 1000), moves, hints);
    /// <summary>What the finished play did to the bests; null until the board is finished.</summary>
    public ScoreBook.Outcome? Outcome { get; private set; }
    public bool IsCounting => Counting;

    private string play = "";
    // started: the board is there; running: the play has begun (a first move, or a running score came back).
    private bool started, running, finished, paused, wasCounting;
    // Counted seconds up to the start of the current stretch; the stretch runs from its mark while counting.
    private double seconds;
    private long? stretchFrom;
    private int moves, hints;
    private double savedAt;
    private long shown = -1;
    private WallTimer? nextSecond;

    protected override void Awake() => single.Value = this;

    // The running score is on disk whenever the counting stops (a dialog, the focus lost), so leaving writes nothing.
    protected override void OnDestroy() => single.Release(this);

    protected override void OnApplicationPause(bool pause)
    {
        paused = pause;
        Follow();
    }

    protected override void Update()
    {
        if (!started) TryBegin();
        Follow();
        Show();
    }

    private double Stretch => stretchFrom is { } from ? Services.Clock.GetElapsedTime(from).TotalSeconds : 0;

    // Starts or ends a stretch of counting as the state changes; while counting, saves once a second and asks to be
    // woken at the label's next second.
    private void Follow()
    {
        bool counting = Counting;
        if (counting && stretchFrom == null) stretchFrom = Services.Clock.GetTimestamp();
        if (!counting && stretchFrom != null)
        {
            seconds += Stretch;
            stretchFrom = null;
        }
        if (counting)
        {
            double now = seconds + Stretch;
            if (now - savedAt >= SAVE_EVERY) Save();
            if (nextSecond?.IsPending != true)
                nextSecond = WallTimer.After(this, TimeSpan.FromSeconds(Math.Floor(now) + 1 - now), () =>
                {
                    Follow();
                    Show();
                });
        }
        else if (wasCounting) Save();
        wasCounting = counting;
    }

    private bool Counting => running && !finished && !paused && GameState.canPlay && board != null && !board.state.IsComplete
        && DialogController.Live?.IsDialogShowing() != true && !BackKey.PanelOpen;

    // The board is there once the controller has loaded it; a level tried from the editor keeps no score.
    private void TryBegin()
    {
        if (game == null || board == null || !game.IsLevelLoaded || !game.keepsProgress) return;
        started = true;
        play = game.puzzle?.Key ?? ScoreBook.LevelKey(game.world, game.level);
        if (ScoreBook.Running(play) is { } kept)
        {
            (seconds, moves, hints) = (kept.Milliseconds / 1000.0, kept.Moves, kept.Hints);
            running = true;
        }
        board.onMove += _ => Changed(() => moves++);
        board.onComplete += _ => Finish();
        if (history != null) history.onStep += (_, _) => Changed(() => moves++);
        game.onHintUsed += () => Changed(() => hints++);
        game.onReplayed += Restart;
    }

    private void Changed(Action change)
    {
        if (finished) return;
        running = true;
        change();
        Save();
    }

    private void Save()
    {
        savedAt = seconds + Stretch;
        if (finished || !running) return;
        ScoreBook.SetRunning(play, Score);
    }

    // The board starts again: the clock waits for the first move again.
    private void Restart()
    {
        (seconds, moves, hints, savedAt) = (0, 0, 0, 0);
        stretchFrom = null;
        finished = running = false;
        Outcome = null;
        ScoreBook.ClearRunning(play);
    }

    private void Finish()
    {
        if (finished || game == null) return;
        seconds += Stretch;
        stretchFrom = null;
        finished = true;
        var result = Score;
        ScoreBook.ClearRunning(play);
        if (game.puzzle is { } puzzle)
            Outcome = ScoreBook.FinishPuzzle(puzzle.World, result, puzzle.Date != null && Levels.DailyPuzzle.TryParse(puzzle.Date, out var date) ? date : null);
        else Outcome = ScoreBook.FinishLevel(game.world, game.level, result);
        Show();
    }

    private void Show()
    {
        long whole = (long)(seconds + Stretch);
        if (clockText == null || whole == shown) return;
        shown = whole;
        clockText.text = PlayResult.Clock(whole * 1000);
    }
}

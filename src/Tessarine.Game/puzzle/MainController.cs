// The game screen's controller: loads the chosen level and its saved board (or the puzzle GameState hands over),
// spends hints, and on completion stores the board, unlocks the next level and opens the complete dialog. A level record
// that cannot be read, or breaks the rules a playable level keeps, shows a short message with a way back instead of a
// board, and touches nothing stored.
using System.Globalization;
using System.Text.Json;
using Tessarine.Ads;
using Tessarine.Levels;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Puzzle;

public class MainController : BaseController
{
    public const float COMPLETE_DELAY_PER_TILE = 0.03f;
    public const float COMPLETE_DELAY = 0.7f;
    public const float INTERSTITIAL_DELAY = 1f;
    public const string LEVEL_CAPTION = "LEVEL";
    public const string PUZZLE_CAPTION = "PUZZLE";
    public const string DAILY_CAPTION = "DAILY";

    private static readonly SingleInstance<MainController> single = new();

    public static MainController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public TileRegion? tileRegion;
    public GameLevel? gameLevel;
    public int level = 1;
    public int world = 1;
    public LevelPrefs levelPrefs = new();
    public Label? levelText;
    /// <summary>"LEVEL" above the number, or what kind of puzzle is played.</summary>
    public Label? levelCaption;
    /// <summary>The generated, daily or entered puzzle played instead of a level, or null.</summary>
    public PlayedPuzzle? puzzle;
    /// <summary>Told when the board starts again (Replay) and when a hint is shown.</summary>
    public Action? onReplayed;
    public Action? onHintUsed;
    /// <summary>Shown instead of the board when the level record cannot be played.</summary>
    public Node? levelErrorPanel;
    public Label? levelErrorText;

    /// <summary>False for a level played from the level editor: it starts on an empty board and completing it stores nothing.</summary>
    public bool keepsProgress = true;
    /// <summary>The last completion finished the world's last unfinished level (never in an editor trial).</summary>
    public bool finishedWorld;

    /// <summary>False when the level record was missing, malformed or not playable.</summary>
    public bool IsLevelLoaded { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        PauseDialog.onReplay += Replay;
    }

    protected override void OnDestroy()
    {
        PauseDialog.onReplay -= Replay;
        single.Release(this);
    }

    protected override void Start()
    {
        base.Start();
        AdsControl.Instance?.ShowBannerAd();
        puzzle = GameState.puzzle;
        GameState.puzzle = null;
        level = puzzle != null ? 0 : GameState.chosenLevel;
        world = puzzle?.World ?? GameState.chosenWorld;
        var name = puzzle != null ? "puzzle " + puzzle.Key : GameLevel.ResourceName(world, level);
        var text = puzzle != null ? puzzle.Record.ToJson() : Services.Resources.LoadText(name);
        SavedMoves.Record? resume = null;
        if (text == null)
        {
            ShowLevelError(name, "the record is missing");
            return;
        }
        try
        {
            gameLevel = GameLevel.FromJson(text);
            // A damaged record may read well and still leave an empty board or one that cannot be won.
            if (LevelChecker.PlayProblems(LevelRecord.Read(world, level, gameLevel)) is { Count: > 0 } problems)
            {
                ShowLevelError(name, "it breaks the level rules: " + string.Join("; ", problems));
                return;
            }
            var movesKey = puzzle != null ? SavedMoves.PuzzleKey(puzzle.Key) : SavedMoves.Key(world, level);
            resume = keepsProgress ? SavedMoves.Read(movesKey) : null;
            // An unfinished game started after a replay starts from the empty board, not the stored one; a puzzle keeps no board.
            levelPrefs = puzzle == null && keepsProgress && resume?.fromSavedBoard != false ? ReadSavedBoard(Kelvane.Utils.GetLevelData(world, level)) : new LevelPrefs();
            if (tileRegion != null) tileRegion.sound = Sound.Live;
            tileRegion?.Load(gameLevel);
            PlayHistory.instance?.Begin(movesKey, resume, keepsProgress);
        }
        catch (LevelFormatException e)
        {
            ShowLevelError(name, e.Message);
            return;
        }
        IsLevelLoaded = true;
        GameState.canPlay = true;
        ShowLevelNumber();
        if (puzzle == null) Kelvane.Utils.IncreaseNumMoves(world, level);
        if (tileRegion != null && tileRegion.state.IsComplete) ShowSolved(tileRegion, resume?.moves.Count > 0);
    }

    // A board that opens complete: moves stored as they happened but not their completion (the game died right after
    // the last one) finish the level now; a finished board opened again shows that it is solved, with Next.
    private void ShowSolved(TileRegion board, bool unfinishedCompletion)
    {
        if (unfinishedCompletion)
        {
            board.CheckGameComplete();
            return;
        }
        Timer.Schedule(this, COMPLETE_DELAY,
            () => DialogController.instance?.ShowDialog(DialogType.Complete, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING));
    }

    private void ShowLevelNumber()
    {
        if (levelCaption != null) levelCaption.text = puzzle == null ? LEVEL_CAPTION : puzzle.IsDaily ? DAILY_CAPTION : PUZZLE_CAPTION;
        if (levelText != null)
            levelText.text = puzzle == null ? level.ToString(CultureInfo.InvariantCulture) : Const.WORLD_NAME[Math.Clamp(world, 1, Const.WORLD_NAME.Length) - 1];
    }

    private LevelPrefs ReadSavedBoard(string text)
    {
        if (text.Length == 0) return new LevelPrefs();
        try { return LevelPrefs.FromJson(text); }
        catch (JsonException e)
        {
            Log.Warning($"The saved board of world {world}, level {level} cannot be read ({e.Message}); every piece starts in the tray.");
            return new LevelPrefs();
        }
    }

    private void ShowLevelError(string name, string reason)
    {
        Log.Error($"Level record \"{name}\" cannot be played: {reason}");
        GameState.canPlay = false;
        ShowLevelNumber();
        tileRegion?.gameObject.SetActive(false);
        if (levelErrorText != null) levelErrorText.text = "This level cannot be loaded.";
        levelErrorPanel?.SetActive(true);
    }

    public void Replay()
    {
        GameState.canPlay = true;
        if (tileRegion != null)
            foreach (var piece in tileRegion.pieces) tileRegion.MoveToBottom(piece);
        PlayHistory.instance?.Restart(puzzle == null && Kelvane.Utils.GetLevelData(world, level).Length > 0);
        Sound.Live?.Play(Sound.Others.Replay, 1f);
        onReplayed?.Invoke();
    }

    public void ShowHint()
    {
        if (!IsLevelLoaded) return;
        if (GameState.hint.GetValue() > 0)
        {
            if (tileRegion != null && tileRegion.ShowHint())
            {
                AddHint(-1);
                onHintUsed?.Invoke();
            }
        }
        else if (Purchaser.IsShopOn)
        {
            DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        }
    }

    public void AddHint(int num) => GameState.hint.ChangeValue(num);

    public void OnComplete(int numTile)
    {
        GameState.canPlay = false;
        finishedWorld = false;
        if (keepsProgress && puzzle == null)
        {
            bool wasDone = LevelController.IsWorldDone(world);
            Kelvane.Utils.SetLevelData(world, level, levelPrefs.ToJson());
            if (LevelController.GetUnlockLevel(world) == level) LevelController.SetUnlockLevel(world, level + 1);
            finishedWorld = !wasDone && LevelController.IsWorldDone(world);
        }
        PlayHistory.instance?.Finish();
        Timer.Schedule(this, numTile * COMPLETE_DELAY_PER_TILE + COMPLETE_DELAY,
            () => DialogController.instance?.ShowDialog(DialogType.Complete, DialogShow.REPLACE_CURRENT));
        Timer.Schedule(this, INTERSTITIAL_DELAY, () => AdsControl.Instance?.ShowInterstital());
        Sound.Live?.Play(Sound.Others.Complete, 1f);
    }

    public void SavePrefs() => Kelvane.Utils.SetLevelData(world, level, levelPrefs.ToJson());
}

// The level editor's controller. The author picks a world and a level and loads (or adds) its record, leaves the
// board's cells on the grid and presses the map button, draws the pieces by clicking their cells off and pressing
// the pieces button, adds extra pieces the same way, and drags every piece onto the tray grid. Each step saves the
// record to the level it was loaded as, and the editor shows how many solutions the record has and which level
// rules it breaks. Play opens the record in the game screen.
using System.Globalization;
using System.Numerics;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Editor;

public class MakeLevelController : BaseController
{
    public const string WORLD_KEY = "level_editor_world";
    public const string LEVEL_KEY = "level_editor_level";
    public const int EDITOR_SCENE = 6;
    public const int GAME_SCENE = 1;
    public const string DEFAULT_ROWS = "5";
    public const string DEFAULT_COLUMNS = "6";
    public const int HOME_SCENE = 0;
    public const int MAX_ROWS = 7;
    public const int MAX_COLUMNS = 9;
    public const string CONFIRM_NEW_BOARD_TITLE = "New board?";
    public const string CONFIRM_NEW_BOARD = "A new board removes\nevery piece of this level.";

    public static MakeLevelController? instance
    {
        get => (MakeLevelController?)Kelvane.Utils.levelMaker.Value;
        private set => Kelvane.Utils.levelMaker.Value = value;
    }

    public TileRegion2? tileRegion;
    public GameLevel? gameLevel;
    public InputField? worldInput;
    public InputField? levelInput;
    public InputField? numColInput;
    public InputField? numRowInput;
    public Label? loadLevelText;
    public Button? mapButton;
    public Button? piecesButton;
    public Button? applyButton;
    public int world;
    public int level;
    public int numRow;
    public int numCol;
    public List<Tile> listSlots = new();
    public List<Tile> listExtraTile = new();
    public bool doneGeneratePieces;
    public string piecesResult = "";
    public List<List<Tile>> pieces = new();
    public int totalTiles;

    /// <summary>Where the records are read and written.</summary>
    public LevelFiles? levelFiles;
    public Button? playButton;
    /// <summary>The solution count and the level rules the record breaks.</summary>
    public Label? checkText;
    /// <summary>What the last step did: saved (with a warning unless the record has exactly one solution), or why it could not.</summary>
    public Label? messageText;
    /// <summary>What to do next.</summary>
    public Label? guideText;
    /// <summary>Names the record being edited.</summary>
    public Label? titleText;
    public Color goodColor = Color.Hex("#4CB782");
    public Color badColor = Color.Hex("#E06C5B");
    public Color plainColor = Color.White;

    /// <summary>The world and level the record was loaded or added as; every save of it goes there, whatever the inputs say since.</summary>
    public int loadedWorld;
    public int loadedLevel;
    /// <summary>The check of the record as it stands, or null before one is loaded.</summary>
    public LevelChecker.Result? check;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        Kelvane.Utils.levelMaker.Release(this);
    }

    protected override void Start()
    {
        base.Start();
        tileRegion?.LoadBottomBackground();
        foreach (var input in Inputs()) input.onValueChanged += _ => OnInputValueChanged();
        var grid = EditorTrial.Grid;
        var played = EditorTrial.End();
        SetText(worldInput, Services.Store.GetInt(WORLD_KEY, 1).ToString(CultureInfo.InvariantCulture));
        SetText(levelInput, Services.Store.GetInt(LEVEL_KEY, 1).ToString(CultureInfo.InvariantCulture));
        // Back from a trial the grid size is what the author had typed.
        SetText(numRowInput, played != null && grid is var (_, rows) ? rows : DEFAULT_ROWS);
        SetText(numColInput, played != null && grid is var (columns, _) ? columns : DEFAULT_COLUMNS);
        UpdateUI();
        ShowGuide();
        if (played is var (w, l))
        {
            SetText(worldInput, w.ToString(CultureInfo.InvariantCulture));
            SetText(levelInput, l.ToString(CultureInfo.InvariantCulture));
            OnLoadClick();
        }
    }

    private IEnumerable<InputField> Inputs()
    {
        foreach (var input in new[] { worldInput, levelInput, numColInput, numRowInput })
            if (input != null) yield return input;
    }

    private static void SetText(InputField? input, string text)
    {
        if (input != null) input.text = text;
    }

    // ---- inputs ----

    /// <summary>Parses the inputs and clamps the grid size to 1–7 rows and 1–9 columns; a lone "-" is erased.</summary>
    public void OnInputValueChanged()
    {
        foreach (var input in Inputs())
            if (input.text == "-") input.text = "";
        if (worldInput is { text.Length: > 0 }) world = ParseOrZero(worldInput.text);
        if (levelInput is { text.Length: > 0 }) level = ParseOrZero(levelInput.text);
        if (numRowInput is { text.Length: > 0 })
        {
            numRow = ParseOrZero(numRowInput.text);
            if (numRow < 1) numRowInput.text = "1";
            else if (numRow > MAX_ROWS) numRowInput.text = MAX_ROWS.ToString(CultureInfo.InvariantCulture);
        }
        if (numColInput is { text.Length: > 0 })
        {
            numCol = ParseOrZero(numColInput.text);
            if (numCol < 1) numColInput.text = "1";
            else if (numCol > MAX_COLUMNS) numColInput.text = MAX_COLUMNS.ToString(CultureInfo.InvariantCulture);
        }
        UpdateLoadLevelText();
    }

    private static int ParseOrZero(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void UpdateLoadLevelText()
    {
        if (loadLevelText == null) return;
        loadLevelText.text = InRange(world, level) && levelFiles != null && levelFiles.Exists(world, level) ? "Load" : "Add";
    }

    private static bool InRange(int world, int level) =>
        world >= 1 && world <= Const.WORLD_NAME.Length && level >= 1 && level <= Const.MAX_LEVEL;

    // ---- loading ----

    /// <summary>Loads the record of the inputs' world and level, or starts a new one; a record that cannot be read keeps the current board.</summary>
    public void OnLoadClick()
    {
        if (!InRange(world, level))
        {
            ShowMessage($"There is no world {world}, level {level}: worlds go from 1 to {Const.WORLD_NAME.Length}, levels from 1 to {Const.MAX_LEVEL}.", badColor);
            return;
        }
        if (levelFiles == null)
        {
            ShowMessage("No levels folder is set.", badColor);
            return;
        }
        var name = levelFiles.ShortName(world, level);
        GameLevel record;
        bool isNew;
        try
        {
            var text = levelFiles.Read(world, level);
            isNew = text == null;
            record = text == null ? new GameLevel() : GameLevel.FromJson(text);
            LevelFormat.ParsePositions(record.positions);
            LevelFormat.ParsePieces(record.pieces);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Level record {name} cannot be loaded: {e.Message}");
            ShowMessage($"{name} cannot be loaded: {e.Message}", badColor);
            return;
        }
        gameLevel = record;
        loadedWorld = world;
        loadedLevel = level;
        piecesResult = "";
        totalTiles = 0;
        pieces = new List<List<Tile>>();
        listExtraTile = new List<Tile>();
        doneGeneratePieces = false;
        tileRegion?.LoadBoardBackground();
        if (gameLevel.pieces.Length == 0) tileRegion?.ClearPieces();
        else if (tileRegion != null)
        {
            tileRegion.LoadPieces(gameLevel);
            foreach (var piece in tileRegion.pieces) pieces.Add(new List<Tile>(piece.tiles));
            piecesResult = gameLevel.pieces;
            doneGeneratePieces = true;
        }
        LoadListSlots();
        UpdateUI();
        Services.Store.SetInt(WORLD_KEY, world);
        Services.Store.SetInt(LEVEL_KEY, level);
        CheckRecord();
        ShowMessage(isNew ? $"New level {name}." : $"Loaded {name}.", plainColor);
        if (titleText != null) titleText.text = $"Editing world {world}, level {level}";
        ShowGuide();
    }

    public void UpdateUI()
    {
        bool loaded = gameLevel != null;
        SetInteractable(mapButton, loaded);
        SetInteractable(piecesButton, loaded && gameLevel!.positions.Length > 0);
        SetInteractable(applyButton, loaded && doneGeneratePieces);
        SetInteractable(playButton, CanPlay);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.interactable = on;
    }

    /// <summary>The board cells: every active grid cell of kind Background, in grid order.</summary>
    public void LoadListSlots()
    {
        listSlots = new List<Tile>();
        foreach (var tile in GridTiles())
            if (tile.isActive && tile.type == Tile.Type.Background) listSlots.Add(tile);
    }

    private IEnumerable<Tile> GridTiles()
    {
        var layer = TarnUtils.instance?.backgroundTilesTransform;
        if (layer == null) yield break;
        foreach (var child in layer.Children)
            if (child.GetComponent<Tile>() is { } tile) yield return tile;
    }

    // ---- the board ----

    /// <summary>Saves the grid's active cells (and the record's stones) as the board. Pieces drawn on the old board
    /// would lie on cells that may no longer be slots, so with pieces the author is asked first and the pieces go.</summary>
    public void GeneratePositions()
    {
        if (gameLevel == null) return;
        if (pieces.Count == 0 && gameLevel.pieces.Length == 0)
        {
            WritePositions();
            return;
        }
        var dialogs = DialogController.Live;
        if (dialogs == null) return;
        dialogs.ShowYesNoDialog(CONFIRM_NEW_BOARD_TITLE, CONFIRM_NEW_BOARD, () =>
        {
            RemovePieces();
            WritePositions();
        }, null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
    }

    private void WritePositions()
    {
        if (gameLevel == null) return;
        LoadListSlots();
        var items = new List<BoardItem>();
        foreach (var tile in GridTiles())
        {
            if (tile.type == Tile.Type.Stone) items.Add(new BoardItem(tile.position, isStone: true));
            else if (tile.isActive && tile.type == Tile.Type.Background) items.Add(new BoardItem(tile.position, isStone: false));
        }
        gameLevel.positions = LevelFormat.WritePositions(items);
        Log.Info(gameLevel.positions);
        SaveRecord();
        UpdateLoadLevelText();
        UpdateUI();
        ShowGuide();
    }

    // The cells that drawn pieces had taken are board cells again.
    private void RemovePieces()
    {
        if (!doneGeneratePieces)
            foreach (var piece in pieces)
                foreach (var tile in piece) tile.SetActive(true);
        foreach (var tile in listExtraTile) tile.SetActive(true);
        pieces = new List<List<Tile>>();
        listExtraTile = new List<Tile>();
        totalTiles = 0;
        piecesResult = "";
        doneGeneratePieces = false;
        if (gameLevel != null) gameLevel.pieces = "";
        tileRegion?.ClearPieces();
    }

    // ---- the pieces ----

    /// <summary>The cells clicked off since the last piece make the next piece; once every board cell is in a piece,
    /// they make an extra piece.</summary>
    public void GeneratePieces()
    {
        if (gameLevel == null) return;
        if (!doneGeneratePieces)
        {
            var piece = listSlots.Where(t => !t.isActive && !HasElement(t)).ToList();
            if (piece.Count == 0) return;
            totalTiles += piece.Count;
            pieces.Add(piece);
            piecesResult = CreatePiecesResult();
            Log.Info(piecesResult);
            Log.Info("Add Pie" + totalTiles + " " + listSlots.Count);
            if (totalTiles == listSlots.Count)
            {
                doneGeneratePieces = true;
                gameLevel.pieces = piecesResult;
                tileRegion?.LoadPieces(gameLevel);
                foreach (var tile in listSlots) tile.SetActive(true);
                UpdateUI();
                SaveRecord();
            }
            else
            {
                ShowMessage($"Piece {pieces.Count}: {piece.Count} cells.", plainColor);
            }
        }
        else
        {
            var extra = listSlots.Where(t => !t.isActive && !listExtraTile.Contains(t)).ToList();
            if (extra.Count == 0) return;
            listExtraTile.AddRange(extra);
            var text = LevelFormat.WritePieces(new[] { Unarranged(extra, isExtra: true) });
            Log.Info(text);
            piecesResult += text;
            gameLevel.pieces = piecesResult;
            tileRegion?.LoadPieces(gameLevel);
            SaveRecord();
        }
        ShowGuide();
    }

    /// <summary>The pieces drawn so far, each with tray cell (0, 0).</summary>
    public string CreatePiecesResult() => LevelFormat.WritePieces(pieces.Select(piece => Unarranged(piece, isExtra: false)));

    // A piece drawn from grid cells, not yet put on the tray grid: its tray cell is (0, 0).
    private static PieceItem Unarranged(List<Tile> cells, bool isExtra) =>
        new(cells.Select(t => t.position).ToList(), Vector2.Zero, isExtra);

    /// <summary>Rewrites and saves the pieces with the tray cell each piece now lies on.</summary>
    public void AdjustPieces()
    {
        if (gameLevel == null || tileRegion == null) return;
        gameLevel.pieces = LevelFormat.WritePieces(tileRegion.pieces.Select(p => new PieceItem(p.defaultPositions, p.boardPositions[0], p.isExtra)));
        SaveRecord();
        piecesResult = gameLevel.pieces;
    }

    public bool HasElement(Tile element) => pieces.Any(piece => piece.Contains(element));

    // ---- saving ----

    public string GetLevelPath(int world, int level) =>
        (levelFiles ?? throw new InvalidOperationException("No levels folder is set.")).GetLevelPath(world, level);

    /// <summary>Writes the record to its file in place of the old one; false (and the reason shown) when it cannot.</summary>
    public bool CreateOrReplaceAsset(GameLevel asset, string path)
    {
        var error = LevelFiles.Write(asset, path);
        if (error == null) return true;
        Log.Error($"Level record {path} was not saved: {error}");
        ShowMessage($"Not saved: {error}", badColor);
        return false;
    }

    private void SaveRecord()
    {
        if (gameLevel == null || levelFiles == null) return;
        CheckRecord();
        if (!CreateOrReplaceAsset(gameLevel, GetLevelPath(loadedWorld, loadedLevel))) return;
        var name = levelFiles.ShortName(loadedWorld, loadedLevel);
        int solutions = check?.Solutions ?? 0;
        if (solutions == 1) ShowMessage($"Saved {name}: one solution.", goodColor);
        else ShowMessage($"Warning: saved {name} with {(solutions == 0 ? "no solution" : "several solutions")}.", badColor);
    }

    public void ApplyLevel() { }

    // ---- checking and playing ----

    /// <summary>0, 1 or "several".</summary>
    public static string SolutionCount(int solutions) => solutions switch { 0 => "0", 1 => "1", _ => "several" };

    private void CheckRecord()
    {
        if (gameLevel == null) return;
        check = LevelChecker.Check(LevelRecord.Read(loadedWorld, loadedLevel, gameLevel));
        if (checkText == null) return;
        var lines = new List<string> { "Solutions: " + SolutionCount(check.Solutions) };
        if (gameLevel.pieces.Length == 0) lines[0] += " (no pieces yet)";
        else
        {
            // The checker names the solution count as its last problem when it is not one.
            var rules = check.Problems.Take(check.Problems.Count - (check.Solutions == 1 ? 0 : 1)).ToList();
            if (rules.Count > 0) lines.Add(rules[0] + (rules.Count > 1 ? $" (and {rules.Count - 1} more)" : ""));
        }
        checkText.text = string.Join("\n", lines);
        checkText.color = check.Ok ? goodColor : badColor;
    }

    // Escape backs out of the editor to the home screen (a dialog over it takes the key first).
    protected override void Update()
    {
        if (!BackKey.DownForScreen || DialogController.Live?.IsDialogShowing() == true) return;
        BackKey.Take();
        CUtils.LoadScene(HOME_SCENE, true);
    }

    /// <summary>A record with a board and pieces can be played.</summary>
    public bool CanPlay => gameLevel != null && doneGeneratePieces && gameLevel.positions.Length > 0 && gameLevel.pieces.Length > 0;

    /// <summary>Opens the saved record in the game screen; its Back returns here with the record loaded again.</summary>
    public void Play()
    {
        if (!CanPlay) return;
        EditorTrial.Begin(loadedWorld, loadedLevel, (numColInput?.text ?? DEFAULT_COLUMNS, numRowInput?.text ?? DEFAULT_ROWS));
        GameState.chosenWorld = loadedWorld;
        GameState.chosenLevel = loadedLevel;
        CUtils.LoadScene(GAME_SCENE, true);
    }

    private void ShowMessage(string text, Color color)
    {
        if (messageText == null) return;
        messageText.text = text;
        messageText.color = color;
    }

    private void ShowGuide()
    {
        if (guideText == null) return;
        guideText.text = gameLevel == null ? "Choose a world and a level, then press Load or Add."
            : gameLevel.positions.Length == 0 ? "Click cells off to leave them out of the board, then press Board."
            : !doneGeneratePieces ? $"Click the cells of a piece, then press Piece ({totalTiles} of {listSlots.Count} cells in pieces)."
            : "Drag the pieces onto the tray. For an extra piece, click its cells and press Piece.";
    }
}

// The level editor's screen (scene 6, opened by the desktop host's --editor and never from the game's screens): the
// world, level and grid-size inputs with the load button, the board grid, the action buttons, the record's check
// and the last step's message, and the 15 × 7 tray grid with the pieces on it.
using System.Numerics;
using Tessarine.Editor;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Screens;

public static class EditorScreen
{
    public const int SCENE_INDEX = MakeLevelController.EDITOR_SCENE;
    public const string SCENE_NAME = "LevelEditor";

    // Layout in canvas units (origin at the centre, y up).
    public const float TitleY = 592;
    public const float InputsY = 488;
    public static readonly Vector3 BoardCenter = new(0, 222, 0);
    /// <summary>A board of 9 × 7 cells fits between the inputs and the buttons at this scale.</summary>
    public const float BoardScale = 0.8f;
    public const float ButtonsY = -52;
    public const float CheckY = -128;
    public const float MessageY = -190;
    public const float GuideY = -228;
    public static readonly Vector3 TrayCenter = new(0, -432, 0);
    public static readonly Vector2 TrayPanelSize = new(712, 300);
    public const float CellLabelSize = 24f;
    public const float StatusSize = 24f;

    /// <summary>The levels folder the editor reads and writes.</summary>
    public static string? LevelsFolder { get; private set; }

    internal static void ForgetLevelsFolder() => LevelsFolder = null;

    /// <summary>Makes the editor work on a levels folder, and the game read its level records from there too,
    /// so that a record the editor saves is the one Play opens.</summary>
    public static void UseLevelsFolder(string folder)
    {
        LevelsFolder = Path.GetFullPath(folder);
        var others = Services.Resources is LevelFolderResources earlier ? earlier.Others : Services.Resources;
        Services.Resources = new LevelFolderResources(LevelsFolder, others);
    }

    public static void Build()
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        Widgets.Backdrop(canvas, "Background", Theme.Background);
        var title = Widgets.Text(canvas, "Title", "Level editor", Theme.HeadingSize, Theme.TextLight, new Vector2(680, 70), new Vector3(0, TitleY, 0), bold: true);
        title.gameObject.AddComponent<ShrinkToFit>();

        var registry = new Node("TarnUtils", canvas).AddComponent<TarnUtils>();
        SetUpPrototypes(registry);

        var area = new Node("BoardArea", canvas)
        {
            localPosition = BoardCenter - new Vector3(0, TileRegion2.BOARD_CENTER_Y * BoardScale, 0),
            localScale = new Vector3(BoardScale, BoardScale, 1),
        };
        var boardNode = new Node("Board", area);
        registry.backgroundTilesTransform = new Node("BackgroundTiles", boardNode);
        var board = boardNode.AddComponent<TileRegion2>();
        board.registry = registry;

        var tray = new Node("Tray", canvas) { localPosition = TrayCenter };
        Widgets.Panel(tray, "Panel", TrayPanelSize, GameScreen.TrayPanelColor, Theme.PanelCorner).raycastTarget = false;
        var trayOrigin = -TrayMidpoint();
        registry.bottomRegion = new Node("BottomRegion", tray) { localPosition = trayOrigin };
        registry.pieceRegion = new Node("PieceRegion", tray) { localPosition = trayOrigin };

        var controller = canvas.AddComponent<MakeLevelController>();
        controller.gameMaster = GameMasterTemplate.Prefab;
        controller.sceneName = SCENE_NAME;
        controller.music = Music.Type.None;
        controller.tileRegion = board;
        board.onArranged = controller.AdjustPieces;
        controller.titleText = title;
        controller.levelFiles = LevelsFolder != null ? new LevelFiles(LevelsFolder) : null;
        controller.goodColor = Theme.Positive;
        controller.badColor = Theme.NegativeOnDark;
        controller.plainColor = Theme.TextLight;
        BuildInputs(canvas, controller);
        BuildButtons(canvas, controller);
        BuildStatus(canvas, controller);
        registry.dragRegion = new Node("DragRegion", canvas);

        DialogLayer.Create(DialogTemplates.All());
    }

    // The midpoint of the tray grid's cells in tray units.
    private static Vector3 TrayMidpoint()
    {
        var first = TileRegion.GetLocalPosition(0, 0) * Puzzle.Const.SCALED_TILE;
        var last = TileRegion.GetLocalPosition(Levels.Tray.COLUMNS - 1, Levels.Tray.ROWS - 1) * Puzzle.Const.SCALED_TILE;
        return (first + last) / 2;
    }

    private static void BuildInputs(Node canvas, MakeLevelController controller)
    {
        var row = new Node("Inputs", canvas) { localPosition = new Vector3(0, InputsY, 0) };
        controller.worldInput = NumberInput(row, "World", -280, 4);
        controller.levelInput = NumberInput(row, "Level", -150, 4);
        controller.numColInput = NumberInput(row, "Columns", -20, 2);
        controller.numRowInput = NumberInput(row, "Rows", 110, 2);
        var load = ActionButton(row, "Load", "Add", new Vector3(262, 0, 0), Theme.Accent, Theme.Ink, controller.OnLoadClick);
        controller.loadLevelText = load.GetComponentInChildren<Label>();
    }

    private static InputField NumberInput(Node parent, string caption, float x, int characterLimit)
    {
        Widgets.Text(parent, caption + "Caption", caption, Theme.SmallSize, Theme.Neutral, new Vector2(124, 36), new Vector3(x, 58, 0));
        var box = Widgets.Panel(parent, caption, new Vector2(116, 76), Theme.Panel, 14, new Vector3(x, 0, 0)).gameObject;
        var text = Widgets.Text(box, "Text", "", Theme.BodySize, Theme.Ink, new Vector2(100, 60), bold: true);
        var field = box.AddComponent<InputField>();
        box.AddComponent<AccessibleInfo>().accessibleName = caption;
        field.textComponent = text;
        field.contentType = InputField.ContentType.IntegerNumber;
        field.characterLimit = characterLimit;
        return field;
    }

    private static void BuildButtons(Node canvas, MakeLevelController controller)
    {
        var row = new Node("Actions", canvas) { localPosition = new Vector3(0, ButtonsY, 0) };
        controller.mapButton = ActionButton(row, "Map", "Board", new Vector3(-264, 0, 0), Theme.PanelHeader, Theme.TextLight, controller.GeneratePositions);
        controller.piecesButton = ActionButton(row, "Pieces", "Piece", new Vector3(-88, 0, 0), Theme.PanelHeader, Theme.TextLight, controller.GeneratePieces);
        controller.applyButton = ActionButton(row, "Apply", "Apply", new Vector3(88, 0, 0), Theme.PanelHeader, Theme.TextLight, controller.ApplyLevel);
        controller.playButton = ActionButton(row, "Play", "Play", new Vector3(264, 0, 0), Theme.Positive, Theme.Ink, controller.Play);
    }

    private static Button ActionButton(Node parent, string name, string caption, Vector3 position, Color color, Color textColor, Action onClick)
    {
        var button = Widgets.Button(parent, name, caption, new Vector2(164, 84), position, color, textColor);
        button.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize;
        button.gameObject.AddComponent<MyButton>();
        button.onClick.AddListener(onClick);
        return button;
    }

    private static void BuildStatus(Node canvas, MakeLevelController controller)
    {
        var size = new Vector2(700, 64);
        controller.checkText = Widgets.Text(canvas, "Check", "", StatusSize, Theme.TextLight, size, new Vector3(0, CheckY, 0), bold: true);
        controller.messageText = Widgets.Text(canvas, "Message", "", StatusSize, Theme.TextLight, new Vector2(700, 36), new Vector3(0, MessageY, 0));
        controller.guideText = Widgets.Text(canvas, "Guide", "", StatusSize, Theme.Neutral, new Vector2(700, 36), new Vector3(0, GuideY, 0));
        foreach (var label in new[] { controller.checkText, controller.messageText, controller.guideText }) label.gameObject.AddComponent<ShrinkToFit>();
    }

    // ---- prototypes ----

    private static void SetUpPrototypes(TarnUtils registry)
    {
        registry.tile_background = GridCell;
        registry.tile_stone = GameScreen.TilePrototype("tile_stone", Tile.Type.Stone, TileArt.Stone, raycast: false);
        registry.tile_normal = GameScreen.TilePrototype("tile_normal", Tile.Type.Normal, null, raycast: true);
        registry.piece2Prefab = new Prefab("Piece2", root => root.AddComponent<Piece2>());
        registry.tileSprites = TileArt.Pieces;
    }

    /// <summary>A cell of the editor's grids: a slot picture with its "c,r" label (the first child, hidden with the cell
    /// when it is clicked off) over a faint frame that stays, so a cell clicked off can be found and clicked on again.
    /// Its input group lets it take clicks only while the editor runs.</summary>
    public static readonly Prefab GridCell = new("tile_background", root =>
    {
        root.size = new Vector2(Tile.WIDTH, Tile.HEIGHT);
        var group = root.AddComponent<CanvasGroup>();
        group.interactable = false;
        group.blocksRaycasts = false;
        var image = root.AddComponent<Image>();
        image.sprite = TileArt.Slot;
        image.raycastTarget = true;
        Widgets.Text(root, "Label", "", CellLabelSize, Theme.TextLight, new Vector2(Tile.WIDTH, Tile.HEIGHT));
        var frame = Widgets.Panel(root, "Frame", new Vector2(Tile.WIDTH, Tile.HEIGHT), Theme.Neutral with { a = 0.35f });
        frame.sprite = TileArt.Marker;
        frame.raycastTarget = false;
        root.AddComponent<Tile>().type = Tile.Type.Background;
    });
}

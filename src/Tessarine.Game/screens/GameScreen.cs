// The game screen (scenes 1, 3 and "Main"): the board centred in the upper part, the tray below it (beside it in a
// landscape window, see GameScreenLayout), the level number, the pause and hint buttons, the drop-preview markers, the
// hint layer, and a notice for a level that cannot be loaded.
using System.Numerics;
using Tessarine.Accessibility;
using Tessarine.Editor;
using Tessarine.Endless;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds the whole game scene in code, for levels, endless puzzles and trials from the level
/// editor alike. Build creates the canvas, a TarnUtils registry of tile prototypes and parent
/// nodes, the board, the tray and the top bar, whose node carries the MainController and the play
/// components added to it. It then connects them, hands the movable parts to GameScreenLayout and
/// creates the dialogs. The order matters: later steps look up components and nodes by type or path
/// that earlier ones made. EditorTrial.Active and GameState.puzzle are read here, so both must be
/// set before the scene is built.
/// </summary>
public static class GameScreen
{
    public const int SCENE_INDEX = 1;
    public const int SCENE_INDEX_ALT = 3;
    public const string SCENE_NAME = "Main";
    public const int LEVEL_SCENE = 2;

    // Layout in canvas units (origin at the centre, y up).
    public static readonly Vector3 BoardCenter = new(0, 190, 0);
    public static readonly Vector3 TrayCenter = new(0, -390, 0);
    public static readonly Vector2 TrayPanelSize = new(700, 330);
    public const float TopBarY = 560;
    public const float PauseX = -280;
    public const float HintX = 255;
    public static readonly Vector2 PauseSize = new(110, 100);
    public static readonly Vector2 HintSize = new(170, 100);
    // On the bottom row, between Redo and Keys.
    public static readonly Vector3 EditorBackPosition = new(95, GamePlayControls.BottomRowY, 0);

    /// <summary>What a screen reader calls the buttons that show a sign.</summary>
    public const string PauseName = "Pause";
    public const string ShopName = "Get hints";

    public static readonly Color HintBadgeColor = Theme.Negative;
    public static readonly Color TrayPanelColor = Color.Hex("#18213A");

    public static void Build()
    {
        KeptServices.Create();
        var canvas = Canvas.Create("Canvas").gameObject;
        Widgets.Backdrop(canvas, "Background", Theme.Background);
        var purchaser = new Node("Purchaser", canvas).AddComponent<Purchaser>();
        // Purchases count as enabled when the setting is missing, since the default is true.
        purchaser.isEnable = Services.Settings.GetBool(Purchaser.SETTING, true);

        var registry = new Node("TarnUtils", canvas).AddComponent<TarnUtils>();
        SetUpPrototypes(registry);

        var boardNode = new Node("Board", canvas) { localPosition = BoardCenter };
        // These four nodes are siblings under the board, in drawing order: slots lowest, then
        // pieces, hint pieces and the drop markers on top. Making them in another order would
        // change what covers what.
        registry.backgroundTilesTransform = new Node("BackgroundTiles", boardNode);
        registry.piecesTransform = new Node("Pieces", boardNode);
        var hints = new Node("HintPieces", boardNode);
        // Hint pieces can lie over real ones, so the group lets presses through to the pieces
        // beneath.
        hints.AddComponent<CanvasGroup>().blocksRaycasts = false;
        hints.AddComponent<HintEffect>();
        registry.hintPiecesTransform = hints;
        registry.highlightsTransform = new Node("Highlights", boardNode);
        var board = boardNode.AddComponent<TileRegion>();
        // The board holds the registry itself, not a copy, so the tray nodes and the drag region
        // set further down reach it too.
        board.registry = registry;
        boardNode.AddComponent<BoardTable>();

        var tray = new Node("Tray", canvas) { localPosition = TrayCenter };
        Widgets.Panel(tray, "Panel", TrayPanelSize, TrayPanelColor, Theme.PanelCorner, new Vector3(0, TileRegion.TRAY_CENTER_Y, 0)).raycastTarget = false;
        registry.bottomRegionBGTransform = new Node("BottomRegionBG", tray);
        registry.piecesBottomTransform = new Node("PiecesBottom", tray);
        tray.AddComponent<TrayList>();

        var controller = BuildTopBar(canvas);
        // Made after the board, the tray and the top bar, so what is parented to it appears above
        // all three.
        registry.dragRegion = new Node("DragRegion", canvas);
        controller.tileRegion = board;
        controller.gameMaster = GameMasterTemplate.Prefab;
        controller.sceneName = SCENE_NAME;
        board.markers = controller.gameObject.AddComponent<Pooler>();
        // Markers come from a pool on the controller's node, which makes them from the Marker
        // prefab.
        board.markers.objectPrefab = Marker;
        board.onComplete = controller.OnComplete;
        // Has to run before the next steps: it adds the KeyboardPlay that BuildBackToEditor needs,
        // the PlayHistory that BuildScore looks up, and the BottomBar and Tip nodes found by path
        // below.
        GamePlayControls.Build(canvas, controller, board);
        // Null outside an editor trial, and the layout's editorBack is then null as well.
        var editorBack = EditorTrial.Active ? BuildBackToEditor(canvas, controller) : null;
        BuildLevelError(canvas, controller);
        BuildScore(controller, board);

        var layout = canvas.AddComponent<GameScreenLayout>();
        layout.board = boardNode;
        layout.tray = tray;
        layout.hand = registry.dragRegion;
        // The paths must match the node names given in BuildTopBar and GamePlayControls. The
        // compiler can't check them, so rename both sides together.
        layout.pause = canvas.Find("TopBar/Pause");
        layout.hint = canvas.Find("TopBar/Hint");
        layout.undo = canvas.Find("BottomBar/Undo");
        layout.redo = canvas.Find("BottomBar/Redo");
        layout.keys = canvas.Find("BottomBar/Keys");
        layout.editorBack = editorBack;
        layout.tip = canvas.Find("Tip");

        // The list is indexed by DialogType, and this screen's own versions must replace its
        // entries before DialogLayer.Create receives it.
        var templates = DialogTemplates.All();
        templates[(int)DialogType.Complete] = CompleteDialogTemplate.Prefab;
        // Only a puzzle has a code to show; with none set, the pause dialog from
        // DialogTemplates.All stays.
        if (GameState.puzzle != null) templates[(int)DialogType.Pause] = EndlessTemplates.PuzzlePause;
        templates[(int)DialogType.Shop] = ShopDialogTemplate.Prefab;
        DialogLayer.Create(templates);
    }

    private static MainController BuildTopBar(Node canvas)
    {
        var bar = new Node("TopBar", canvas) { localPosition = new Vector3(0, TopBarY, 0), size = new Vector2(Screen.Width, 140) };
        // The controller lives on the bar's node, so whatever is added to controller.gameObject
        // elsewhere, such as the history, the clock and the marker pool, lives there too.
        var controller = bar.AddComponent<MainController>();

        var pause = Widgets.Button(bar, "Pause", "II", PauseSize, new Vector3(PauseX, 0, 0), Theme.PanelHeader, Theme.TextLight);
        pause.gameObject.AddComponent<ButtonPause>();
        pause.gameObject.AddComponent<AccessibleInfo>().accessibleName = PauseName;

        controller.levelCaption = Widgets.Text(bar, "LevelCaption", MainController.LEVEL_CAPTION, Theme.SmallSize, Theme.Neutral, new Vector2(240, 36), new Vector3(0, 34, 0), bold: true);
        controller.levelText = Widgets.Text(bar, "LevelText", "", Theme.HeadingSize, Theme.TextLight, new Vector2(240, 70), new Vector3(0, -16, 0), bold: true);

        var hint = Widgets.Button(bar, "Hint", "Hint", HintSize, new Vector3(HintX, 0, 0), Theme.Accent, Theme.Ink);
        var caption = hint.GetComponentInChildren<Label>()!;
        // Moved left to make room for the count, which is centred at 47 and covers 12 to 82 of a
        // button that ends at 85.
        caption.transform.localPosition = new Vector3(-42, 0, 0);
        caption.fontSize = Theme.ButtonTextSize - 6;
        hint.gameObject.AddComponent<MyButton>();
        // The controller is looked up at the press, not captured; if there is none, the press does
        // nothing.
        hint.onClick.AddListener(() => MainController.instance?.ShowHint());
        // Wide enough for a four-digit balance (a big pack brings a thousand hints).
        var count = Widgets.Panel(hint.gameObject, "Count", new Vector2(70, 56), Theme.Ink, 28, new Vector3(47, 0, 0));
        // Presses on the count fall through to the hint button under it.
        count.raycastTarget = false;
        Widgets.Text(count.gameObject, "Text", "", Theme.SmallSize - 2, Theme.TextLight, new Vector2(70, 56), bold: true).gameObject.AddComponent<HintText>();
        // The "+" badge opens the shop; it hides itself while the shop is off.
        var badge = Widgets.Panel(hint.gameObject, "BallanceHint", new Vector2(52, 52), HintBadgeColor, 26, new Vector3(66, 40, 0));
        Widgets.Text(badge.gameObject, "Plus", "+", Theme.SmallSize + 4, Theme.TextLight, new Vector2(52, 52), bold: true);
        badge.gameObject.AddComponent<BallanceHint>();
        // The badge has a button of its own, so pressing it opens the shop instead of asking for a
        // hint. It covers x 40 to 92 and y 14 to 66, sticking out over the hint button's top right
        // corner.
        badge.gameObject.AddComponent<Button>();
        badge.gameObject.AddComponent<AccessibleInfo>().accessibleName = ShopName;
        var openShop = badge.gameObject.AddComponent<ButtonOpenDialog>();
        openShop.dialogType = DialogType.Shop;
        openShop.dialogShow = DialogShow.REPLACE_CURRENT;
        return controller;
    }

    private static void BuildLevelError(Node canvas, MainController controller)
    {
        // Built for each scene but hidden at the end of this method. The controller gets the panel
        // and its message label, so it can fill in the reason and show it.
        var panel = Widgets.Panel(canvas, "LevelError", new Vector2(Theme.PanelWidth, 420), Theme.Panel, Theme.PanelCorner, new Vector3(0, 100, 0)).gameObject;
        Widgets.Text(panel, "Title", "Sorry!", Theme.HeadingSize, Theme.Ink, new Vector2(Theme.PanelWidth - 60, 80), new Vector3(0, 130, 0), bold: true);
        controller.levelErrorText = Widgets.Text(panel, "Message", "", Theme.BodySize, Theme.InkSoft, new Vector2(Theme.PanelWidth - 60, 100), new Vector3(0, 30, 0));
        // In a trial from the level editor the way back is to the editor.
        bool trial = EditorTrial.Active;
        var back = Widgets.Button(panel, "Back", trial ? "Back to the editor" : "Back to levels", new Vector2(Theme.WideButtonWidth, Theme.ButtonHeight), new Vector3(0, -120, 0), Theme.Accent, Theme.Ink);
        var goBack = back.gameObject.AddComponent<ButtonGotoScene>();
        // Caption and target are chosen by the same flag, so the button goes where it says.
        goBack.sceneIndex = trial ? EditorScreen.SCENE_INDEX : LEVEL_SCENE;
        goBack.useScreenFader = true;
        controller.levelErrorPanel = panel;
        panel.SetActive(false);
    }

    // The play's clock under the level number, and the endless play's part in the screen.
    private static void BuildScore(MainController controller, TileRegion board)
    {
        var clock = controller.gameObject.AddComponent<PlayClock>();
        clock.game = controller;
        clock.board = board;
        // Found on the controller's node, where GamePlayControls.Build put it; run before that,
        // this lookup would find no history.
        clock.history = controller.GetComponent<PlayHistory>();
        // At -66 on a bar placed at 560 the clock stands at canvas y 494, just under the level
        // number.
        clock.clockText = Widgets.Text(controller.gameObject, "Clock", "", Theme.SmallSize, Theme.Neutral, new Vector2(240, 36), new Vector3(0, -66, 0), bold: true);
        // Added without checking GameState.puzzle, so it is present while a level is played too.
        var session = controller.gameObject.AddComponent<PuzzleSession>();
        session.game = controller;
        session.board = board;
    }

    // A level played from the level editor keeps no progress; Back (or the back key) returns to the editor.
    private static Node BuildBackToEditor(Node canvas, MainController controller)
    {
        // Turned off here, so it holds only for a trial; otherwise the controller keeps its own
        // default.
        controller.keepsProgress = false;
        // At x 95 and 150 wide it covers 20 to 170, between Redo, which ends at -20, and Keys,
        // which begins at 190.
        var back = GamePlayControls.SmallButton(canvas, "BackToEditor", "Back", EditorBackPosition);
        var goBack = back.gameObject.AddComponent<ButtonGotoScene>();
        goBack.sceneIndex = EditorScreen.SCENE_INDEX;
        goBack.useScreenFader = true;
        // The back key goes through keyboard play, which puts a carried piece back first.
        controller.GetComponent<KeyboardPlay>()!.onBack = goBack.OnButtonClick;
        return back.gameObject;
    }

    // ---- prototypes ----

    private static void SetUpPrototypes(TarnUtils registry)
    {
        // Only tile_normal, the tile of the pieces, takes touches. The other kinds let them
        // through, so a slot or a stone never catches a press meant for a piece.
        registry.tile_background = TilePrototype("tile_background", Tile.Type.Background, TileArt.Slot, raycast: false);
        // Growing by 12 makes this tile stand out 6 units on each side of a normal one, so
        // neighbouring underlays overlap into one rim around the slots.
        registry.tile_background2 = TilePrototype("tile_background2", Tile.Type.Background, TileArt.Underlay, raycast: false, grow: 12);
        registry.tile_background_bottom = TilePrototype("tile_background_bottom", Tile.Type.Background, null, raycast: false);
        registry.tile_shadow = TilePrototype("tile_shadow", Tile.Type.Background, TileArt.Underlay, raycast: false);
        registry.tile_stone = TilePrototype("tile_stone", Tile.Type.Stone, TileArt.Stone, raycast: false);
        registry.tile_normal = TilePrototype("tile_normal", Tile.Type.Normal, null, raycast: true);
        registry.piecePrefab = new Prefab("Piece", root => root.AddComponent<Piece>());
        registry.tileSprites = TileArt.Pieces;
    }

    /// <summary>A tile of one kind with its picture (the editor's screen builds its stones and piece tiles with it too).</summary>
    internal static Prefab TilePrototype(string name, Tile.Type type, Sprite? sprite, bool raycast, float grow = 0) => new(name, root =>
    {
        // The extra is added to the node's size only; Tile.WIDTH and Tile.HEIGHT stay the measure
        // of the grid.
        root.size = new Vector2(Tile.WIDTH + grow, Tile.HEIGHT + grow);
        var image = root.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = raycast;
        root.AddComponent<Tile>().type = type;
    });

    /// <summary>The drop-preview marker: a bright frame over a slot; it never takes touches.</summary>
    public static readonly Prefab Marker = new("Highlight", root =>
    {
        // A plain tile's size without any growth, so the frame matches the slot it marks.
        root.size = new Vector2(Tile.WIDTH, Tile.HEIGHT);
        var image = root.AddComponent<Image>();
        image.sprite = TileArt.Marker;
        image.raycastTarget = false;
    });
}

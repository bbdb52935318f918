// Drives the level editor as an author does: types into its inputs, clicks grid cells and buttons, drags pieces onto
// tray cells. Its levels folder is a fresh temporary one, removed again when the test ends.
using System.Numerics;
using Tessarine.Editor;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Editor;

public sealed class EditorDriver : IDisposable
{
    public GameHarness Harness { get; } = new();
    public string Folder { get; }
    public LevelFiles Files { get; }
    private readonly IResources shipped = new FolderResources(Path.Combine(AppContext.BaseDirectory, "content"));

    public EditorDriver()
    {
        EditorTrial.End();
        Folder = Directory.CreateTempSubdirectory("tessarine-levels-").FullName;
        Files = new LevelFiles(Folder);
        Services.Resources = shipped;
        EditorScreen.UseLevelsFolder(Folder);
    }

    /// <summary>Later tests read the shipped levels again.</summary>
    public void Dispose()
    {
        EditorTrial.End();
        Services.Resources = shipped;
        Directory.Delete(Folder, recursive: true);
    }

    public MakeLevelController Controller => MakeLevelController.instance ?? throw new InvalidOperationException("No editor.");
    public TileRegion2 Board => TileRegion2.instance ?? throw new InvalidOperationException("No editor board.");

    public void Open() => Harness.LoadScene(EditorScreen.SCENE_INDEX);

    /// <summary>Writes a record, opens the editor and loads it.</summary>
    public void OpenWith(int world, int level, string positions, string pieces)
    {
        WriteRecord(world, level, positions, pieces);
        Open();
        Load(world, level);
    }

    // ---- files ----

    public void WriteFile(int world, int level, string text)
    {
        var path = Files.GetLevelPath(world, level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteRecord(int world, int level, string positions, string pieces) =>
        WriteFile(world, level, new GameLevel { positions = positions, pieces = pieces }.ToJson());

    public string? FileText(int world, int level) => Files.Read(world, level);

    public GameLevel Record(int world, int level) => GameLevel.FromJson(FileText(world, level) ?? throw new InvalidOperationException("No file."));

    // ---- inputs and buttons ----

    /// <summary>Clicks into a field, erases it with Backspace, types the text and presses Return.</summary>
    public void Type(InputField field, string text)
    {
        Harness.Click(field.gameObject);
        for (int i = field.text.Length; i > 0; i--) Harness.TapKey(KeyCode.Backspace);
        Input.InjectText(text);
        Harness.RunFrames(1);
        Harness.TapKey(KeyCode.Return);
    }

    public Node LoadButton => Controller.loadLevelText!.gameObject.Parent!;

    /// <summary>Types the world and level and presses Load (or Add).</summary>
    public void Load(int world, int level)
    {
        Type(Controller.worldInput!, world.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Type(Controller.levelInput!, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Harness.Click(LoadButton);
    }

    public void PressMap() => Harness.Click(Controller.mapButton!.gameObject);
    public void PressPieces() => Harness.Click(Controller.piecesButton!.gameObject);
    public void PressPlay() => Harness.Click(Controller.playButton!.gameObject);

    // ---- the grids ----

    public IEnumerable<Tile> GridTiles() =>
        TarnUtils.instance!.backgroundTilesTransform!.Children.Select(n => n.GetComponent<Tile>()!);

    public Tile Cell(int c, int r) => GridTiles().Single(t => t.position == new Vector2(c, r));

    public void ClickCell(int c, int r) => Harness.Click(Cell(c, r).gameObject);

    /// <summary>Clicks the cells of a piece off and presses the pieces button.</summary>
    public void DrawPiece(params (int c, int r)[] cells)
    {
        foreach (var (c, r) in cells) ClickCell(c, r);
        PressPieces();
    }

    public static Vector2 CanvasOf(Vector3 scene) => Camera.WorldToScreenPoint(scene);

    public Vector2 TrayCellCanvas(int c, int r) => CanvasOf(Board.bottomSlots[new Vector2(c, r)].transform.position);

    /// <summary>Presses the piece's anchor tile, drags it so the anchor ends on a canvas point and lets go there.</summary>
    public void DragTo(Piece piece, Vector2 target)
    {
        var from = CanvasOf(piece.tileCenter.transform.position);
        PointerDriver.Press(from);
        Assert.Equal(Piece.Status.Dragging, piece.status);
        PointerDriver.MoveInSteps(from, target, 6);
        PointerDriver.Release(target);
    }

    /// <summary>Drags a piece's anchor onto a tray cell and lets it land (or fly back).</summary>
    public void DragToTray(Piece piece, int c, int r)
    {
        DragTo(piece, TrayCellCanvas(c, r));
        Settle();
    }

    /// <summary>Runs frames until no editor piece is in flight.</summary>
    public void Settle()
    {
        for (int i = 0; i < 120 && Board.pieces.Any(p => p.status == Piece.Status.OnTween); i++) Harness.RunFrames(1);
        Harness.RunFrames(1);
    }

    /// <summary>Loads a scene change through the screen fader.</summary>
    public void WaitForScene() => Harness.Advance(1f);
}

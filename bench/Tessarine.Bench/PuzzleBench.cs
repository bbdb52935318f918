// The puzzle's hot paths on the largest shipped level: loading it (parse and build the board), the level rules the game
// screen checks first, the drag's Preview, verifying all 240 levels (each on its own, and no two the same puzzle),
// their difficulty figures, and one headless frame of the game screen while a piece is dragged.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarine.Engine;
using Tessarine.LevelTool;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Bench;

[MemoryDiagnoser]
public class PuzzleBench
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private (int world, int level) largest;
    private string largestText = "";
    private readonly List<(int w, int l, string text)> records = new();
    private TileRegion board = null!;
    private Piece piece = null!;
    private Vector3 near;
    private Vector2 dragA, dragB;
    private int frame;

    private void Boot()
    {
        MainLoop.Reset();
        Services.Store = new MemoryStore();
        Services.Resources = new FolderResources(Content);
        Log.Sink = new MemoryLogSink();
        CStowage.useRijndael(true);
        records.Clear();
        foreach (var (w, l) in LevelFolder.All()) records.Add((w, l, LevelFolder.Read(Path.Combine(Content, "Levels"), w, l)!));
        var biggest = records.OrderByDescending(r => GameLevel.FromJson(r.text).positions.Length + GameLevel.FromJson(r.text).pieces.Length).First();
        largest = (biggest.w, biggest.l);
        largestText = biggest.text;
        GameState.chosenWorld = largest.world;
        GameState.chosenLevel = largest.level;
    }

    // ---- load ----

    [GlobalSetup(Target = nameof(LoadLargestLevel))]
    public void SetupLoad()
    {
        Boot();
        GameScreen.Build();
        board = TileRegion.instance!;
    }

    /// <summary>Parses the record and builds its board, pieces and tray; the previous copy is taken down first.</summary>
    [Benchmark]
    public int LoadLargestLevel()
    {
        var reg = TarnUtils.instance!;
        foreach (var layer in new[] { reg.backgroundTilesTransform!, reg.piecesTransform!, reg.piecesBottomTransform!, reg.bottomRegionBGTransform! })
            for (int i = layer.ChildCount - 1; i >= 0; i--) Behaviour.DestroyImmediate(layer.GetChild(i));
        board.slots.Clear();
        board.pieces.Clear();
        board.transform.localPosition = GameScreen.BoardCenter;
        board.Load(GameLevel.FromJson(largestText));
        return board.pieces.Count;
    }

    [GlobalSetup(Target = nameof(PlayCheckLargestLevel))]
    public void SetupPlayCheck() => Boot();

    /// <summary>What the game screen does before it builds a level: reads the record and checks the rules a playable level keeps.</summary>
    [Benchmark]
    public int PlayCheckLargestLevel() =>
        LevelChecker.PlayProblems(LevelRecord.Read(largest.world, largest.level, GameLevel.FromJson(largestText))).Count;

    // ---- the drag's Preview and the dragged frame ----

    private void OpenLargestAndHoldAPiece()
    {
        Boot();
        SceneList.RegisterAll();
        SceneManager.LoadScene(GameScreen.SCENE_INDEX);
        for (int i = 0; i < 3; i++) MainLoop.Tick(1 / 60f);
        board = TileRegion.instance!;
        piece = board.pieces.OrderByDescending(p => p.tiles.Count).First();
        var at = Camera.WorldToScreenPoint(piece.tileCenter.transform.position);
        Input.InjectPointerDown(at);
        MainLoop.Tick(1 / 60f);
        near = board.slots[piece.center].transform.position + new Vector3(0.1f, 0.05f, 0);
        dragA = Camera.WorldToScreenPoint(near - piece.upDelta);
        dragB = dragA + new Vector2(12, 6);
        Input.InjectPointerMove(Vector2.Lerp(at, dragA, 0.5f));
        Input.InjectPointerMove(dragA);
        for (int i = 0; i < 10; i++) MainLoop.Tick(1 / 60f);
    }

    [GlobalSetup(Target = nameof(PreviewLargestBoard))]
    public void SetupPreview() => OpenLargestAndHoldAPiece();

    /// <summary>Where the held piece would land with its anchor near its slot: the nearest free slot, the fit, the markers.</summary>
    [Benchmark]
    public Spot? PreviewLargestBoard() => board.Preview(piece, near);

    [GlobalSetup(Target = nameof(FrameWhileDragging))]
    public void SetupFrame() => OpenLargestAndHoldAPiece();

    /// <summary>One frame with a pointer move: the piece follows, the board previews, tweens and the rest of the screen run.</summary>
    [Benchmark]
    public void FrameWhileDragging()
    {
        Input.InjectPointerMove((frame++ & 1) == 0 ? dragB : dragA);
        MainLoop.Tick(1 / 60f);
    }

    // ---- verify ----

    [GlobalSetup(Target = nameof(VerifyAllLevels))]
    public void SetupVerify() => Boot();

    [Benchmark]
    public int VerifyAllLevels() => LevelSetCheck.Run(records.Select(r => (r.w, r.l, (string?)r.text))).Count(e => e.Result.Ok);

    [GlobalSetup(Target = nameof(DifficultyOfAllLevels))]
    public void SetupDifficulty() => Boot();

    [Benchmark]
    public int DifficultyOfAllLevels() =>
        records.Sum(r => Difficulty.Of(LevelRecord.Read(r.w, r.l, GameLevel.FromJson(r.text))));
}

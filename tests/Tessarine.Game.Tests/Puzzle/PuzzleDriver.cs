// Plays the game screen as a player would: opens a level, presses a piece's tile, drags it and lets go.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

public sealed class PuzzleDriver
{
    public GameHarness Harness { get; }

    public PuzzleDriver(GameHarness? harness = null, IResources? resources = null)
    {
        Harness = harness ?? new GameHarness();
        Services.Resources = resources ?? new FolderResources(Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>A driver whose world 1 level 1 is the given record; every other level is the shipped one.</summary>
    public static PuzzleDriver WithFirstLevel(string positions, string pieces) =>
        new(resources: new LevelResources().With(1, 1, positions, pieces));

    public TileRegion Board => TileRegion.instance ?? throw new InvalidOperationException("No board.");
    public MainController Controller => MainController.instance ?? throw new InvalidOperationException("No game screen.");

    public void Open(int world, int level)
    {
        GameState.chosenWorld = world;
        GameState.chosenLevel = level;
        Harness.LoadScene(GameScreen.SCENE_INDEX);
    }

    public static Vector2 CanvasOf(Vector3 scene) => Camera.WorldToScreenPoint(scene);

    /// <summary>Presses the anchor tile of a piece and runs the frame.</summary>
    public Vector2 Press(Piece piece)
    {
        var at = CanvasOf(piece.tileCenter.transform.position);
        Input.InjectPointerDown(at);
        Harness.RunFrames(1);
        return at;
    }

    /// <summary>Drags a pressed piece so that its anchor ends at a scene position, in a few steps, without letting go.
    /// The pointer first moves a little aside, so a piece put back where it was is dragged too.</summary>
    public void DragAnchorTo(Piece piece, Vector3 scene)
    {
        var target = CanvasOf(scene - piece.beginPosition + piece.beginTouchPosition - piece.upDelta);
        var start = CanvasOf(piece.beginTouchPosition) + new Vector2(0, 2 * PointerRouter.DragThreshold);
        for (int i = 0; i <= 4; i++)
        {
            Input.InjectPointerMove(Vector2.Lerp(start, target, i / 4f));
            Harness.RunFrames(1);
        }
    }

    public void Release()
    {
        Input.InjectPointerUp(Input.mousePosition);
        Harness.RunFrames(1);
    }

    /// <summary>Runs frames until no piece is in flight (at most two seconds).</summary>
    public void Settle()
    {
        for (int i = 0; i < 120 && Board.pieces.Any(p => p.status == Piece.Status.OnTween); i++) Harness.RunFrames(1);
        Harness.RunFrames(1);
    }

    public Vector3 SlotScene(Vector2 cell) => Board.slots[cell].transform.position;

    /// <summary>Drags a piece with its anchor onto a board cell and lets go.</summary>
    public void Place(Piece piece, Vector2 anchorCell)
    {
        Press(piece);
        DragAnchorTo(piece, SlotScene(anchorCell));
        Release();
        Settle();
    }

    /// <summary>Places every piece that is not extra on its solution cells.</summary>
    public void Solve()
    {
        foreach (var piece in Board.pieces.Where(p => !p.isExtra).ToList()) Place(piece, piece.center);
    }
}

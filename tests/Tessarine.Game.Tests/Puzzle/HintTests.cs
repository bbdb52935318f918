// Hints through the hint button: which piece is shown where, what is spent, and when nothing happens.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Puzzle;

public class HintTests
{
    // Two dominoes of the same shape (pieces 0 and 1), a vertical domino (2) and an extra single (3).
    private const string POSITIONS = "0,0|1,0|0,1|1,1|2,0|2,1|";
    private const string PIECES = "0,0-1,0-0,3|0,1-1,1-3,3|2,0-2,1-6,3|0,0-9,3-r|";

    private readonly PuzzleDriver play = PuzzleDriver.WithFirstLevel(POSITIONS, PIECES);

    public HintTests() => play.Open(1, 1);

    private Piece PieceNo(int id) => play.Board.pieces[id];
    private static int Balance => GameState.hint.GetValue();

    [Fact]
    public void AHintShowsTheFirstTrayPieceAtItsPlaceAndCostsOne()
    {
        Assert.Equal(5, Balance);
        play.Controller.ShowHint();
        Assert.Equal(4, Balance);
        var hint = play.Board.hintPieces.Single();
        Assert.Equal(0, hint.id);
        Assert.Same(TarnUtils.instance!.hintPiecesTransform, hint.transform.Parent);
        Assert.Equal(7f, hint.transform.localScale.X);
        play.Harness.Advance(0.35f);
        Assert.Equal(1f, hint.transform.localScale.X, 3);
        Assert.Equal(play.SlotScene(new Vector2(0, 0)), hint.tileCenter.transform.position);
        Assert.Same(TarnUtils.instance.tileSprites[0], hint.tiles[0].GetComponent<Image>()!.sprite);

        // Hint tiles never take a press: the tray piece under the pointer stays where it is.
        Assert.Null(PointerRouter.FindHandler<IPointerDownHandler>(PointerRouter.Raycast(PuzzleDriver.CanvasOf(hint.tileCenter.transform.position))));
    }

    [Fact]
    public void APieceOnTheOtherSameShapePlaceIsWellPlacedAndTheTwinGetsTheFreePlace()
    {
        play.Place(PieceNo(0), new Vector2(0, 1)); // piece 0 on piece 1's reference place
        play.Controller.ShowHint();
        var hint = play.Board.hintPieces.Single();
        Assert.Equal(1, hint.id);
        play.Harness.Advance(0.35f);
        Assert.Equal(play.SlotScene(new Vector2(0, 0)), hint.tileCenter.transform.position);
    }

    [Fact]
    public void PiecesOfOneShapeListedInAnotherCellOrderAreStillTheSameShape()
    {
        // Two L pieces, the second written from another corner; two singles fill the rest of the 4 × 2 board.
        var lShapes = PuzzleDriver.WithFirstLevel("0,0|1,0|2,0|3,0|0,1|1,1|2,1|3,1|", "0,0-1,0-0,1-0,4|3,0-2,1-2,0-4,4|1,1-8,4|3,1-10,4|");
        lShapes.Open(1, 1);
        var first = lShapes.Board.pieces[0];
        lShapes.Place(first, new Vector2(2, 0)); // on the second L's cells
        Assert.True(lShapes.Board.state.IsWellPlaced(0));
        lShapes.Controller.ShowHint();
        var hint = lShapes.Board.hintPieces.Single();
        Assert.Equal(1, hint.id);
        lShapes.Harness.Advance(0.35f);
        Assert.Equal(lShapes.SlotScene(new Vector2(0, 0)), hint.tileCenter.transform.position);

        // The second L fits the first one's cells under another anchor, and the board is then complete.
        var second = lShapes.Board.pieces[1];
        lShapes.Place(second, new Vector2(1, 0));
        Assert.Equal(Piece.Status.OnBoard, second.status);
        lShapes.Place(lShapes.Board.pieces[2], new Vector2(1, 1));
        lShapes.Place(lShapes.Board.pieces[3], new Vector2(3, 1));
        Assert.False(GameState.canPlay);
    }

    [Fact]
    public void AMisplacedBoardPieceIsHintedBeforeTrayPieces()
    {
        play.Place(PieceNo(3), new Vector2(2, 0)); // the extra single is never hinted, even misplaced
        play.Place(PieceNo(0), new Vector2(1, 1)); // piece 0 off every reference place
        play.Controller.ShowHint();
        Assert.Equal(0, play.Board.hintPieces.Single().id);
        play.Controller.ShowHint();
        Assert.Equal(new[] { 0, 1 }, play.Board.hintPieces.Select(h => h.id));
        Assert.Equal(3, Balance);
    }

    [Fact]
    public void NothingToHintSpendsNothing()
    {
        foreach (var p in play.Board.pieces.Where(p => !p.isExtra).Take(2).ToList()) play.Place(p, p.center);
        GameState.hint.SetValue(3);
        play.Controller.ShowHint(); // piece 2 is hinted
        Assert.Equal(2, Balance);
        play.Controller.ShowHint(); // every non-extra piece is placed or hinted; only the extra waits in the tray
        Assert.Equal(2, Balance);
        Assert.Single(play.Board.hintPieces);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNoHintsLeftTheButtonOpensTheShopOnlyWhileTheShopIsOn(bool shopOn)
    {
        Services.Settings.Set(Purchaser.SETTING, shopOn ? "true" : "false");
        play.Open(1, 1);
        GameState.hint.SetValue(0);
        var hintButton = play.Harness.Find("Canvas/TopBar/Hint");
        var at = PuzzleDriver.CanvasOf(hintButton.position);
        Input.InjectPointerDown(at);
        Input.InjectPointerUp(at);
        play.Harness.RunFrames(2);
        Assert.Equal(0, Balance);
        Assert.Empty(play.Board.hintPieces);
        Assert.Equal(shopOn, DialogController.instance!.IsDialogShowing(DialogType.Shop));
        Assert.Equal(shopOn, play.Harness.Find("Canvas/TopBar/Hint/BallanceHint").activeSelf);
    }

    [Fact]
    public void TheHintButtonSpendsAndCompletionClearsHints()
    {
        var hintButton = play.Harness.Find("Canvas/TopBar/Hint");
        var at = PuzzleDriver.CanvasOf(hintButton.position);
        Input.InjectPointerDown(at);
        Input.InjectPointerUp(at);
        play.Harness.RunFrames(1);
        Assert.Equal(4, Balance);
        Assert.Equal("4", play.Harness.Find("Canvas/TopBar/Hint/Count/Text").GetComponent<Label>()!.text);
        Assert.Single(play.Board.hintPieces);
        foreach (var p in play.Board.pieces.Where(p => !p.isExtra).ToList()) play.Place(p, p.center);
        Assert.Empty(play.Board.hintPieces);
        Assert.Equal(0, TarnUtils.instance!.hintPiecesTransform!.ChildCount);
    }
}

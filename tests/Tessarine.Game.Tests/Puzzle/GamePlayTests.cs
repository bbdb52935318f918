// Playing levels through the game screen with pointer events: drag from the tray, miss, land, lift, replay, complete.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Puzzle;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Puzzle;

public class GamePlayTests
{
    private readonly PuzzleDriver play = new();

    [Fact]
    public void FirstLevelBuildsItsBoardAndTray()
    {
        play.Open(1, 1);
        Assert.True(play.Controller.IsLevelLoaded);
        Assert.Equal(4, play.Board.slots.Count);
        Assert.Equal(2, play.Board.pieces.Count);
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.Equal("1", play.Controller.levelText!.text);
        Assert.Equal(1, Kelvane.Utils.GetNumMoves(1, 1));
    }

    [Fact]
    public void SolvingTheFirstLevelCompletesItUnlocksTheNextAndStoresTheBoard()
    {
        play.Open(1, 1);
        play.Solve();
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBoard, p.status));
        Assert.False(GameState.canPlay);
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        var saved = LevelPrefs.FromJson(Kelvane.Utils.GetLevelData(1, 1));
        Assert.Equal(2, saved.piecesPrefs.Count);
        Assert.Equal(1 + 2, Kelvane.Utils.GetNumMoves(1, 1));
    }
}

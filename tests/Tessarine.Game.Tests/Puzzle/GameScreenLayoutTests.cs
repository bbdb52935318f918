// The game screen's two arrangements as arithmetic, and the landscape one played: the portrait canvas keeps the
// screen as designed; a landscape canvas puts the tray beside the board, both grown by one factor that fits the
// width and the height between the bars, and a drag with the pointer lands as it does in portrait.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

public sealed class GameScreenLayoutTests : IDisposable
{
    public void Dispose() => MainLoop.Reset();

    [Fact]
    public void ThePortraitCanvasKeepsTheDesignedPlaces()
    {
        var a = GameScreenLayout.Arrange(Screen.PortraitWidth);
        Assert.False(a.Landscape);
        Assert.Equal(1f, a.Scale);
        Assert.Equal(new Vector2(0, 190), a.Board);
        Assert.Equal(new Vector2(0, -390 + TileRegion.TRAY_CENTER_Y), a.Tray);
        Assert.Equal((-280f, 255f), (a.PauseX, a.HintX));
        Assert.Equal((-265f, -95f, 265f, 95f), (a.UndoX, a.RedoX, a.KeysX, a.EditorBackX));
        Assert.Equal(new Vector2(0, -150), a.Tip);
        // Just too narrow for the landscape arrangement at the portrait size: still portrait.
        Assert.False(GameScreenLayout.Arrange(GameScreenLayout.LandscapeMinWidth - 1).Landscape);
    }

    [Theory]
    // canvas width (a window's aspect times 1280), the growth expected
    [InlineData(1570f, 1f)]          // the narrowest landscape: portrait size, side by side
    [InlineData(1706.67f, 1.0998f)]  // 4:3, bounded by the width
    [InlineData(2275.56f, 1.5150f)]  // 16:9
    [InlineData(4551.11f, 1.6f)]     // 32:9: at most 1.6, the pair in the middle
    public void ALandscapeCanvasPutsTheTrayBesideTheBoardAndGrowsBoth(float width, float growth)
    {
        var a = GameScreenLayout.Arrange(width);
        var board = GameScreenLayout.MaxBoard * a.Scale;
        var tray = GameScreen.TrayPanelSize * a.Scale;

        Assert.True(a.Landscape);
        Assert.Equal(growth, a.Scale, 3);
        // Side by side, the gap between them, both inside the canvas with the margin, the pair centred.
        float boardRight = a.Board.X + board.X / 2, trayLeft = a.Tray.X - tray.X / 2;
        Assert.Equal(GameScreenLayout.Gap, trayLeft - boardRight, 2);
        Assert.True(a.Board.X - board.X / 2 >= -width / 2 + GameScreenLayout.Margin - 0.01f);
        Assert.True(a.Tray.X + tray.X / 2 <= width / 2 - GameScreenLayout.Margin + 0.01f);
        Assert.Equal(0f, (a.Board.X - board.X / 2) + (a.Tray.X + tray.X / 2), 2);
        // Between the top bar and the bottom row, and no smaller than in portrait.
        Assert.True(a.Board.Y + board.Y / 2 <= GameScreenLayout.BandTop + 0.01f && a.Board.Y - board.Y / 2 >= GameScreenLayout.BandBottom - 0.01f);
        Assert.True(a.Scale >= 1f);
        // The buttons at the pair's edges, the tip over the tray.
        Assert.True(a.PauseX < a.Board.X && a.HintX > a.Tray.X && a.KeysX > a.Tray.X && a.UndoX < a.Board.X);
        Assert.Equal(a.Tray.X, a.Tip.X);
        Assert.True(a.Tip.Y > a.Tray.Y + tray.Y / 2);
    }

    [Fact]
    public void OnALandscapeCanvasTheBoardTrayAndHandGrowAndADragLands()
    {
        var play = new PuzzleDriver();
        play.Open(1, 2);
        var portraitCentre = SlotsCentre(play) - GameScreenLayout.Arrange(Screen.PortraitWidth).Board;

        Screen.SetWidth(2275.56f);
        play.Harness.RunFrames(1);

        var a = GameScreenLayout.Arrange(Screen.Width);
        Assert.Equal(a.Scale, play.Board.transform.localScale.X, 4);
        Assert.Equal(a.Scale, TarnUtils.instance!.dragRegion!.localScale.X, 4);
        // The board sits where the arrangement puts it, grown about its centre.
        var landscapeCentre = SlotsCentre(play) - a.Board;
        Assert.Equal(portraitCentre.X * a.Scale, landscapeCentre.X, 1);
        Assert.Equal(portraitCentre.Y * a.Scale, landscapeCentre.Y, 1);

        var piece = play.Board.pieces.First(p => !p.isExtra);
        play.Press(piece);
        play.Harness.Advance(0.2f);
        Assert.Equal(a.Scale, piece.transform.lossyScale.X / Camera.UnitsPerCanvas, 3); // in hand: as large as on the board
        play.DragAnchorTo(piece, play.SlotScene(piece.center));
        play.Release();
        play.Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Equal(play.SlotScene(piece.center), piece.tileCenter.transform.position);

        // Back to a portrait window: the screen as designed again.
        Screen.SetWidth(Screen.PortraitWidth);
        play.Harness.RunFrames(1);
        Assert.Equal(1f, play.Board.transform.localScale.X);
        Assert.Equal(portraitCentre.X, (SlotsCentre(play) - GameScreenLayout.Arrange(Screen.PortraitWidth).Board).X, 2);
        Assert.True(Vector3.Distance(play.SlotScene(piece.center), piece.tileCenter.transform.position) < 1e-4f);
    }

    // The middle of the board's slots, in canvas units from the canvas centre.
    private static Vector2 SlotsCentre(PuzzleDriver play)
    {
        var points = play.Board.slots.Keys.Select(c => Camera.WorldToScreenPoint(play.SlotScene(c)) - new Vector2(Screen.Width / 2, Screen.Height / 2)).ToList();
        return new Vector2((points.Min(p => p.X) + points.Max(p => p.X)) / 2, (points.Min(p => p.Y) + points.Max(p => p.Y)) / 2);
    }
}

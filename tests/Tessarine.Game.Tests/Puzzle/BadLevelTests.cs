// A level record that is missing or malformed: a short notice with a way back, a log line naming the record and item,
// no board, and nothing stored.
using Tessarine.Engine;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Opens world 2 level 9 with records made for the test and checks both sides of the line between
/// refused and accepted ones. The constructor gives the driver the same LevelResources object the
/// tests fill, so a record has to be set by With before Open loads it. A refused record leaves the
/// board hidden and the store as it was; a record that only lacks slots is built and can be played.
/// </summary>
public class BadLevelTests
{
    private readonly LevelResources levels = new();
    private readonly PuzzleDriver play;

    public BadLevelTests() => play = new PuzzleDriver(resources: levels);

    /// <summary>
    /// Each row pairs a record with a fragment the log line must contain, either the offending item
    /// itself or the kind of error, so that a bad level can be found from the log alone. null
    /// stands for a record that is not there.
    /// </summary>
    [Theory]
    [InlineData(null, "the record is missing")]
    [InlineData("{\"positions\":\"0,0|1,0|\",\"pieces\":\"0,0-1,0-R|\"}", "\"0,0-1,0-R\"")]
    [InlineData("{\"positions\":\"0,0|1,x|\",\"pieces\":\"0,0-1,0|\"}", "\"1,x\"")]
    [InlineData("{\"positions\":\"0,0|0,0|\",\"pieces\":\"0,0-1,0|\"}", "listed twice")]
    [InlineData("{\"positions\": 7}", "positions")]
    [InlineData("<level/>", "not JSON")]
    public void AnUnplayableRecordShowsANoticeAndABackButton(string? json, string logged)
    {
        levels.With(2, 9, json);
        // Opening a playable level leaves a count of 1, so an entry of 0 is written first; reading
        // 0 afterwards shows that a refused load does not count.
        Services.Store.SetInt("num_move_2_9", 0);
        play.Open(2, 9);

        Assert.False(play.Controller.IsLevelLoaded);
        Assert.False(GameState.canPlay);
        Assert.True(play.Harness.Find("Canvas/LevelError").activeSelf);
        Assert.False(play.Harness.Find("Canvas/Board").activeSelf);
        Assert.Equal("9", play.Controller.levelText!.text);
        Assert.Empty(play.Board.pieces);
        // Single also fails on a second error line, so one refused load has to log exactly one
        // error.
        var line = play.Harness.Log.Lines.Single(l => l.Level == LogLevel.Error);
        Assert.Contains("Levels/World_2/Level_9", line.Message);
        Assert.Contains(logged, line.Message);
        Assert.Equal(0, Kelvane.Utils.GetNumMoves(2, 9));
        Assert.False(Services.Store.HasKey("level_data_2_9"));

        // The hint button spends nothing on a screen without a board.
        play.Controller.ShowHint();
        Assert.Equal(5, GameState.hint.GetValue());

        // The Back button needs a scene at this index to go to. An empty one is enough, and one
        // already registered is kept.
        if (!SceneManager.IsRegistered(GameScreen.LEVEL_SCENE)) SceneManager.Register(GameScreen.LEVEL_SCENE, "LevelSelect", () => { });
        var back = play.Harness.Find("Canvas/LevelError/Back");
        var at = PuzzleDriver.CanvasOf(back.position);
        Input.InjectPointerDown(at);
        Input.InjectPointerUp(at);
        play.Harness.Advance(1f);
        Assert.Equal(GameScreen.LEVEL_SCENE, SceneManager.ActiveSceneIndex);
    }

    // Only the listed format errors stop a load: a board without slots is built as it stands.
    [Theory]
    [InlineData("", 0)]
    [InlineData("0,0,s|1,0,s|", 2)]
    public void ARecordWithoutSlotsIsBuiltAsItStands(string positions, int stones)
    {
        levels.With(2, 9, positions, "0,0-1,0-2,3|");
        play.Open(2, 9);

        Assert.True(play.Controller.IsLevelLoaded);
        Assert.True(GameState.canPlay);
        Assert.False(play.Harness.Find("Canvas/LevelError").activeSelf);
        Assert.Empty(play.Board.slots);
        // Each stone adds two background nodes: two stones give 4, and the empty record gives 0.
        Assert.Equal(2 * stones, Tessarine.Puzzle.TarnUtils.instance!.backgroundTilesTransform!.ChildCount);
        Assert.Equal(Piece.Status.OnBottom, play.Board.pieces.Single().status);
        // Without slots there is no extent to place or scale the board by. A division by zero
        // there would give infinity or NaN and spoil the layout without an exception.
        Assert.True(float.IsFinite(play.Board.transform.localPosition.X) && float.IsFinite(play.Board.transform.size.X));
        Assert.Equal(1, Kelvane.Utils.GetNumMoves(2, 9));
    }
}

// A level record that is missing, malformed or breaks the level rules (empty, unwinnable, off the tray): a short notice
// with a way back, a log line naming the record and the fault, no board, and nothing stored.
using Tessarine.Engine;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Feeds one faulty level record at a time to the game and checks that it is refused in the same
/// way whatever the fault. Each case goes through AssertRefused, which puts the record in as world
/// 2, level 9, opens that level, looks at the screen, the log and the store, and then leaves by the
/// Back button. The cases differ in the record and in the piece of text the log line must hold.
/// </summary>
public class BadLevelTests
{
    /// <summary>
    /// The driver gets this same object, so a record added to it later is the one that Open reads.
    /// </summary>
    private readonly LevelResources levels = new();
    private readonly PuzzleDriver play;

    /// <summary>
    /// Built here because a C# field initializer cannot refer to another instance field such as
    /// levels.
    /// </summary>
    public BadLevelTests() => play = new PuzzleDriver(resources: levels);

    [Theory]
    [InlineData(null, "the record is missing")]
    [InlineData("{\"positions\":\"0,0|1,0|\",\"pieces\":\"0,0-1,0-R|\"}", "\"0,0-1,0-R\"")]
    [InlineData("{\"positions\":\"0,0|1,x|\",\"pieces\":\"0,0-1,0|\"}", "\"1,x\"")]
    [InlineData("{\"positions\":\"0,0|0,0|\",\"pieces\":\"0,0-1,0|\"}", "listed twice")]
    [InlineData("{\"positions\": 7}", "positions")]
    [InlineData("<level/>", "not JSON")]
    public void AnUnreadableRecordShowsANoticeAndABackButton(string? json, string logged) => AssertRefused(json, logged);

    // Records that read well but could not be played: nothing to play, no way to win, or pieces off their tray.
    [Theory]
    [InlineData("", "", "the board has no slots; the level has no pieces")]
    [InlineData("0,0|1,0|0,1|1,1|", "", "the level has no pieces")]
    [InlineData("", "0,0-1,0-2,3|", "the board has no slots")]
    [InlineData("0,0,s|1,0,s|", "0,0-1,0-2,3|", "the board has no slots")]
    [InlineData("0,0|1,0|2,0|0,1|1,1|2,1|", "0,0-0,6|", "slot 1,0 is not covered by the reference solution")]
    [InlineData("0,0|1,0|0,1|1,1|", "0,0-1,0-0,6|0,1-1,1-3,6|0,1-1,1-6,6|", "piece 2: solution cell 0,1 is also covered by piece 1")]
    [InlineData("0,0|1,0|0,1|1,1|", "0,0-0,0-1,0-0,6|0,1-1,1-3,6|", "piece 0: solution cell 0,0 is also covered by piece 0")]
    [InlineData("-1,0|0,0|", "0,0-1,0-0,6|", "a board cell has a negative coordinate")]
    [InlineData("0,0|1,0|", "1,0-2,0-0,6|", "piece 0: solution cell 2,0 is not a slot")]
    [InlineData("0,0|1,0|", "0,0-1,0-0,6-r|", "slot 0,0 is not covered by the reference solution")]
    [InlineData("0,0|1,0|1,0,s|", "0,0-1,0-0,6|", "a cell is both a slot and a stone")]
    [InlineData("0,0|1,0|", "0,0-1,0-14,6|", "piece 0: tray cell 15,6 is off the 15 × 7 tray")]
    [InlineData("0,0|1,0|0,1|1,1|", "0,0-1,0-0,6|0,1-1,1-1,6|", "piece 1: tray cell 1,6 overlaps piece 0")]
    [InlineData("0,0|1,0|2,0|3,0|4,0|5,0|6,0|7,0|8,0|", "0,0-1,0-2,0-3,0-4,0-5,0-6,0-7,0-8,0-0,6|", "the board is 9 columns wide (at most 8)")]
    [InlineData("0,0|1,0|2,0|3,0|4,0|5,0|6,0|7,0|0,1|1,1|2,1|3,1|4,1|5,1|6,1|7,1|0,2|",
        "0,0-0,0|1,0-1,0|2,0-2,0|3,0-3,0|4,0-4,0|5,0-5,0|6,0-6,0|7,0-7,0|0,1-8,0|1,1-9,0|2,1-10,0|3,1-11,0|4,1-12,0|5,1-13,0|6,1-14,0|7,1-0,1|0,2-1,1|",
        "17 pieces, more than the 16 tile pictures")]
    public void ARecordThatBreaksTheLevelRulesShowsTheSameNotice(string positions, string pieces, string logged) =>
        AssertRefused(new GameLevel { positions = positions, pieces = pieces }.ToJson(), logged);

    /// <summary>
    /// This is valid JSON with neither field in it, and it must give the same two faults as a
    /// record whose fields are both empty strings.
    /// </summary>
    [Fact]
    public void AnEmptyObjectIsRefused() => AssertRefused("{}", "the board has no slots; the level has no pieces");

    /// <summary>
    /// Each case must log its own reason. For example, the piece "0,0-1,0-14,6" has two solution
    /// cells and then its tray place, so its second cell would lie at 15,6, past the last column of
    /// a tray 15 wide.
    /// </summary>
    private void AssertRefused(string? json, string logged)
    {
        levels.With(2, 9, json);
        // Gives the move count a known value, so the check further down can tell that opening the
        // level left it alone.
        Services.Store.SetInt("num_move_2_9", 0);
        play.Open(2, 9);

        Assert.False(play.Controller.IsLevelLoaded);
        Assert.False(GameState.canPlay);
        Assert.True(play.Harness.Find("Canvas/LevelError").activeSelf);
        Assert.False(play.Harness.Find("Canvas/Board").activeSelf);
        // The number of the level is still shown, although nothing of the record could be used.
        Assert.Equal("9", play.Controller.levelText!.text);
        Assert.Empty(play.Board.pieces);
        // Single throws on none or several, so a refused record must log exactly one error, even
        // where it names two faults.
        var line = play.Harness.Log.Lines.Single(l => l.Level == LogLevel.Error);
        Assert.Contains("Levels/World_2/Level_9", line.Message);
        Assert.Contains(logged, line.Message);
        Assert.Equal(0, Kelvane.Utils.GetNumMoves(2, 9));
        Assert.False(Services.Store.HasKey("level_data_2_9"));

        // The hint button spends nothing on a screen without a board.
        play.Controller.ShowHint();
        Assert.Equal(5, GameState.hint.GetValue());

        // The Back button needs a scene to go to; a registration that is already there is kept.
        if (!SceneManager.IsRegistered(GameScreen.LEVEL_SCENE)) SceneManager.Register(GameScreen.LEVEL_SCENE, "LevelSelect", () => { });
        var back = play.Harness.Find("Canvas/LevelError/Back");
        // The press goes in as raw pointer input at the place of the button, so it must be
        // reachable on the screen and not merely exist.
        var at = PuzzleDriver.CanvasOf(back.position);
        Input.InjectPointerDown(at);
        Input.InjectPointerUp(at);
        play.Harness.Advance(1f);
        Assert.Equal(GameScreen.LEVEL_SCENE, SceneManager.ActiveSceneIndex);
    }
}

// Authoring levels in the editor through pointer and key events: the board, the pieces, the extra piece and the tray,
// the file after each step, the live check, and the saved level played in the game screen.
using System.Diagnostics;
using System.Numerics;
using Tessarine.Editor;
using Tessarine.Engine;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Game.Tests.Sandbox;
using Tessarine.LevelTool;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Editor;

/// <summary>
/// Runs the level editor through the driver's pointer and key events and compares the level file,
/// the check text and the messages after each step. A level goes from a grid to saved positions,
/// then to drawn pieces, then to a tray arrangement, and can be tried in the game scene and come
/// back to the editor. Records are strings: cells are joined by "-", each piece ends with its tray
/// cell and "|", and "-r" marks an extra piece. The driver gives each test its own levels folder.
/// </summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly EditorDriver editor = new();

    public void Dispose() => editor.Dispose();

    // The 6 × 5 grid without its two top-right cells, cut into seven pieces of different shapes (two L-tetrominoes are
    // turned differently), which fit only one way.
    private static readonly (int c, int r)[] LeftOut = { (5, 4), (5, 3) };
    /// <summary>
    /// The sizes 5, 5, 3, 4, 4, 3 and 4 add up to 28, which is the 30 cells of the grid less the
    /// two left out.
    /// </summary>
    private static readonly (int c, int r)[][] SolutionPieces =
    {
        new[] { (0, 0), (0, 1), (0, 2), (0, 3), (0, 4) },
        new[] { (1, 0), (2, 0), (3, 0), (4, 0), (5, 0) },
        new[] { (1, 1), (2, 1), (1, 2) },
        new[] { (3, 1), (4, 1), (5, 1), (5, 2) },
        new[] { (2, 2), (3, 2), (4, 2), (4, 3) },
        new[] { (1, 3), (1, 4), (2, 4) },
        new[] { (2, 3), (3, 3), (3, 4), (4, 4) },
    };
    /// <summary>
    /// Column by column, as the editor saves it. Column 5 stops at 5,2 because 5,3 and 5,4 are left
    /// out.
    /// </summary>
    private const string BOARD =
        "0,0|0,1|0,2|0,3|0,4|1,0|1,1|1,2|1,3|1,4|2,0|2,1|2,2|2,3|2,4|3,0|3,1|3,2|3,3|3,4|4,0|4,1|4,2|4,3|4,4|5,0|5,1|5,2|";
    // Cells in grid order (column by column), each piece ending with the tray cell (0, 0) until it is arranged.
    private const string DRAWN =
        "0,0-0,1-0,2-0,3-0,4-0,0|1,0-2,0-3,0-4,0-5,0-0,0|1,1-1,2-2,1-0,0|3,1-4,1-5,1-5,2-0,0|2,2-3,2-4,2-4,3-0,0|1,3-1,4-2,4-0,0|2,3-3,3-3,4-4,4-0,0|";
    /// <summary>
    /// Cells 0,0 and 1,0, then the tray cell 0,0, then the mark for an extra piece.
    /// </summary>
    private const string EXTRA = "0,0-1,0-0,0-r|";
    // Where each piece (by number) is dropped; piece 0 stays on (0, 0).
    private static readonly (int piece, int c, int r)[] TrayPlan =
        { (7, 12, 5), (6, 12, 0), (5, 9, 0), (4, 5, 0), (3, 5, 3), (2, 9, 3), (1, 2, 6) };
    /// <summary>
    /// The same pieces as DRAWN and EXTRA, with only the tray cells changed according to TrayPlan:
    /// piece 1, for example, goes from 0,0 to 2,6.
    /// </summary>
    private const string ARRANGED =
        "0,0-0,1-0,2-0,3-0,4-0,0|1,0-2,0-3,0-4,0-5,0-2,6|1,1-1,2-2,1-9,3|3,1-4,1-5,1-5,2-5,3|2,2-3,2-4,2-4,3-5,0|" +
        "1,3-1,4-2,4-9,0|2,3-3,3-3,4-4,4-12,0|0,0-1,0-12,5-r|";

    [Fact]
    public void AnAuthorMakesAUniqueLevelPlaysItAndComesBackToIt()
    {
        editor.Open();
        Assert.True(Kelvane.Utils.IsMakingLevel());
        editor.Load(1, 1);
        // Loading a level that has no file shows an empty grid but does not create the file.
        Assert.Null(editor.FileText(1, 1));
        Assert.Equal(30, editor.GridTiles().Count());

        foreach (var (c, r) in LeftOut) editor.ClickCell(c, r);
        editor.PressMap();
        Assert.Equal(new GameLevel { positions = BOARD }.ToJson() + "\n", editor.FileText(1, 1));

        // Six pieces cover only 24 of the 28 cells, and until the board is full the pieces field
        // stays empty. The seventh piece then writes all of them at once.
        foreach (var piece in SolutionPieces.SkipLast(1))
        {
            editor.DrawPiece(piece);
            Assert.Equal("", editor.Record(1, 1).pieces);
        }
        editor.DrawPiece(SolutionPieces[^1]);
        Assert.Equal(DRAWN, editor.Record(1, 1).pieces);
        // Drawing switches cells off, yet once the board is full each board cell is on again, so
        // further pieces can be drawn from them. Only the two cells left out stay off.
        Assert.All(editor.GridTiles(), t => Assert.Equal(!LeftOut.Contains(((int)t.position.X, (int)t.position.Y)), t.isActive));
        Assert.Equal(7, editor.Board.pieces.Count);

        // An extra piece made of two cells that belong to solution pieces.
        editor.DrawPiece((0, 0), (1, 0));
        Assert.Equal(DRAWN + EXTRA, editor.Record(1, 1).pieces);
        // The board was already covered, so the eighth piece counts as extra. The overlap reported
        // next comes from the tray, where all the pieces still lie on 0,0.
        Assert.True(editor.Board.pieces[7].isExtra);
        Assert.Contains("overlaps", editor.Controller.checkText!.text);

        foreach (var (piece, c, r) in TrayPlan) editor.DragToTray(editor.Board.pieces[piece], c, r);
        Assert.Equal(ARRANGED, editor.Record(1, 1).pieces);
        Assert.Equal(BOARD, editor.Record(1, 1).positions);
        Assert.Equal("Solutions: 1", editor.Controller.checkText!.text);
        Assert.Equal("Saved World_1/Level_1.asset: one solution.", editor.Controller.messageText!.text);
        // The many saves must leave nothing but the level file itself in the world's folder.
        Assert.Equal(new[] { "Level_1.asset" }, Directory.GetFiles(Path.Combine(editor.Folder, "World_1")).Select(Path.GetFileName).ToArray());
        // The command-line tool judges the same file in a process of its own, so the editor's
        // verdict does not stand alone.
        Assert.Equal((0, "World_1/Level_1: exactly one solution"), VerifyWithLevelTool(editor.Folder, 1, 1));

        editor.PressPlay();
        editor.WaitForScene();
        Assert.False(Kelvane.Utils.IsMakingLevel());
        var play = new PuzzleDriver(editor.Harness, Services.Resources);
        Assert.True(play.Controller.IsLevelLoaded);
        // Seven solution pieces and the extra one.
        Assert.Equal(8, play.Board.pieces.Count);
        Assert.Equal(new Vector2(12, 5), play.Board.pieces[7].bottomPosition);
        play.Solve();
        Assert.False(GameState.canPlay);
        // A level played from the editor leaves the player's progress alone.
        Assert.False(Services.Store.HasKey("level_data_1_1"));
        Assert.Equal(1, LevelController.GetUnlockLevel(1));

        // The complete dialog covers the screen until the back key closes it.
        editor.Harness.Advance(2f);
        editor.Harness.TapKey(KeyCode.Escape);
        editor.Harness.Advance(0.5f);
        editor.Harness.Click("Canvas/BackToEditor");
        editor.WaitForScene();
        Assert.True(Kelvane.Utils.IsMakingLevel());
        Assert.Equal(ARRANGED, editor.Controller.gameLevel!.pieces);
        Assert.Equal((1, 1), (editor.Controller.loadedWorld, editor.Controller.loadedLevel));
        Assert.Equal(8, editor.Board.pieces.Count);
        // In the editor, the first board position of a piece is its tray cell, here the 2,6 it was
        // dropped on before the trial.
        Assert.Equal(new Vector2(2, 6), editor.Board.pieces[1].boardPositions[0]);
    }

    [Fact]
    public void InATrialTheBackKeyPutsACarriedPieceBackAndThenReturnsToTheEditor()
    {
        editor.OpenWith(2, 7, "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|0,1-1,1-3,0|");
        editor.PressPlay();
        editor.WaitForScene();
        var keys = MainController.instance!.GetComponent<KeyboardPlay>()!;
        // Tab and Return pick up a piece by keyboard; the Carried check makes sure that the first
        // Escape has something to put back.
        editor.Harness.TapKey(KeyCode.Tab);
        editor.Harness.TapKey(KeyCode.Return);
        Assert.NotNull(keys.Carried);

        editor.Harness.TapKey(KeyCode.Escape);
        editor.Harness.Advance(0.5f);
        Assert.Null(keys.Carried);
        Assert.False(Kelvane.Utils.IsMakingLevel());
        // The first Escape is used up by the carried piece: it neither leaves the trial nor opens
        // a dialog.
        Assert.False(Tessarine.Shell.DialogController.instance!.IsDialogShowing());

        editor.Harness.TapKey(KeyCode.Escape);
        editor.WaitForScene();
        Assert.True(Kelvane.Utils.IsMakingLevel());
        Assert.Equal((2, 7), (editor.Controller.loadedWorld, editor.Controller.loadedLevel));
    }

    [Fact]
    public void ARecordBeingMadeLoadsInTheEditorAndATrialOfOneThatCannotBeWonShowsTheNotice()
    {
        // A board without pieces yet loads; there is nothing to play.
        editor.OpenWith(2, 7, "0,0|1,0|0,1|1,1|", "");
        Assert.Equal("Loaded World_2/Level_7.asset.", editor.Controller.messageText!.text);
        Assert.Equal(4, editor.Controller.listSlots.Count);
        // Four slots but no pieces, so a trial cannot be started.
        Assert.False(editor.Controller.playButton!.interactable);

        // One domino for four slots loads and is checked; its trial gets the notice a player would, with the way back here.
        editor.OpenWith(2, 8, "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|");
        // The domino covers 0,0 and 1,0, which leaves 0,1 and 1,1 open.
        Assert.Contains("not covered by the reference solution", editor.Controller.checkText!.text);
        editor.PressPlay();
        editor.WaitForScene();
        Assert.False(MainController.instance!.IsLevelLoaded);
        Assert.True(editor.Harness.Find("Canvas/LevelError").activeSelf);
        Assert.Equal("Back to the editor", editor.Harness.Find("Canvas/LevelError/Back").GetComponentInChildren<Label>()!.text);
        // The log names the resource path, without the .asset ending, so the broken level can be
        // found from the error alone.
        Assert.Contains(editor.Harness.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Levels/World_2/Level_8") && l.Message.Contains("not covered"));

        editor.Harness.Click("Canvas/LevelError/Back");
        editor.WaitForScene();
        Assert.True(Kelvane.Utils.IsMakingLevel());
        Assert.Equal((2, 8), (editor.Controller.loadedWorld, editor.Controller.loadedLevel));
        // The failed trial must not have changed the record.
        Assert.Equal("0,0-1,0-0,0|", editor.Record(2, 8).pieces);
    }

    [Fact]
    public void TheGridSizeTypedBeforePlayIsThereAfterTheTrial()
    {
        editor.OpenWith(2, 7, "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|0,1-1,1-3,0|");
        // 8 and 3 match neither the loaded 2 × 2 board nor the default 6 × 5 grid, so finding them
        // again proves that the typed text was kept.
        editor.Type(editor.Controller.numColInput!, "8");
        editor.Type(editor.Controller.numRowInput!, "3");
        editor.PressPlay();
        editor.WaitForScene();
        editor.Harness.Click("Canvas/BackToEditor");
        editor.WaitForScene();

        Assert.Equal(("8", "3"), (editor.Controller.numColInput!.text, editor.Controller.numRowInput!.text));
        // A fresh opening of the editor starts from the default size.
        editor.Harness.LoadScene(0);
        editor.Open();
        editor.Harness.RunFrames(2);
        Assert.Equal((MakeLevelController.DEFAULT_COLUMNS, MakeLevelController.DEFAULT_ROWS), (editor.Controller.numColInput!.text, editor.Controller.numRowInput!.text));
    }

    [Fact]
    public void EscapeBacksOutOfTheEditorToTheHomeScreen()
    {
        editor.Open();
        editor.Harness.RunFrames(2);
        editor.Harness.TapKey(KeyCode.Escape);
        editor.WaitForScene();
        // Scene 0 is the home screen.
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.False(Kelvane.Utils.IsMakingLevel());
    }

    [Fact]
    public void LeavingATrialForTheHomeScreenEndsIt()
    {
        editor.OpenWith(2, 7, "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|0,1-1,1-3,0|");
        editor.PressPlay();
        editor.WaitForScene();
        // Checked first, because otherwise the final check would also pass if no trial had ever
        // begun.
        Assert.True(EditorTrial.Active);

        // Loads the scene directly, without the Back button, so ending the trial cannot depend on
        // that button.
        editor.Harness.LoadScene(0);

        Assert.False(EditorTrial.Active);
    }

    /// <summary>
    /// Runs the built level tool through the dotnet host and returns its exit code and trimmed
    /// output. The output is read to its end before waiting for the exit, since a tool blocked on a
    /// full pipe would never finish.
    /// </summary>
    private static (int code, string output) VerifyWithLevelTool(string folder, int world, int level)
    {
        var start = new ProcessStartInfo(StandaloneSandbox.DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        // Each argument is added separately, so a folder path with spaces needs no quoting.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Tessarine.LevelTool.dll"), "verify", "--dir", folder, "--level", $"{world}", $"{level}" })
            start.ArgumentList.Add(arg);
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return (tool.ExitCode, output.Trim());
    }

    [Fact]
    public void VerifyingOneLevelNamesALevelOfTheFolderThatIsTheSamePuzzle()
    {
        editor.WriteRecord(1, 1, "0,0|1,0|", "0,0-1,0-2,2|");
        // The first record moved by 3,3, board, piece and tray cell alike. Both directions are
        // checked, so neither level counts as the only copy.
        editor.WriteRecord(2, 9, "3,3|4,3|", "3,3-4,3-5,5|");
        Assert.Contains("the same puzzle as World_1/Level_1", LevelSetCheck.CheckOne(editor.Folder, 2, 9).Problems);
        Assert.Contains("the same puzzle as World_2/Level_9", LevelSetCheck.CheckOne(editor.Folder, 1, 1).Problems);
    }

    [Fact]
    public void ANewBoardIsTheFullGridOfLabelledCellsAndSavesColumnByColumn()
    {
        editor.Open();
        editor.Load(2, 7);
        var cells = editor.GridTiles().ToList();
        Assert.Equal(30, cells.Count);
        Assert.Equal("0,0", cells[0].GetComponentInChildren<Label>()!.text);
        // The last cell is column 5, row 4: the grid is built column by column, the same order the
        // save is checked for below.
        Assert.Equal("5,4", cells[^1].GetComponentInChildren<Label>()!.text);
        Assert.All(cells, t => Assert.Equal(Tile.Type.Background, t.type));
        // The cells are only background so far; slots do not come from an unsaved grid.
        Assert.Empty(editor.Board.slots);

        editor.PressMap();
        // Builds "0,0|0,1|" and so on up to "5,4|", with the row changing fastest.
        var expected = string.Concat(Enumerable.Range(0, 6).SelectMany(c => Enumerable.Range(0, 5).Select(r => $"{c},{r}|")));
        Assert.Equal(expected, editor.Record(2, 7).positions);
        // The file exists now, so the button offers to load it.
        Assert.Equal("Load", editor.Controller.loadLevelText!.text);
    }

    /// <summary>
    /// Columns stay within 1 to 9 and rows within 1 to 7, with one row just past each upper limit.
    /// A minus sign is dropped and any digits after it are kept, so "-3" becomes 3 and "-" becomes
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Columns", "12", "9")]
    [InlineData("Columns", "0", "1")]
    [InlineData("Columns", "10", "9")]
    [InlineData("Rows", "0", "1")]
    [InlineData("Rows", "8", "7")]
    [InlineData("Rows", "-", "")]
    [InlineData("World", "-", "")]
    [InlineData("World", "-3", "3")]
    public void GridSizesAreClampedAndALoneMinusIsErased(string input, string typed, string shown)
    {
        editor.Open();
        var field = editor.Harness.Find("Canvas/Inputs/" + input).GetComponent<InputField>()!;
        editor.Type(field, typed);
        Assert.Equal(shown, field.text);
    }

    [Fact]
    public void TheGridSizeOfTheInputsShapesANewBoard()
    {
        editor.Open();
        editor.Type(editor.Controller.numColInput!, "12");
        editor.Type(editor.Controller.numRowInput!, "2");
        editor.Load(1, 3);
        // The typed 12 is cut to 9 columns, which with 2 rows gives 18 cells.
        Assert.Equal((9, 2), (editor.Controller.numCol, editor.Controller.numRow));
        Assert.Equal(18, editor.GridTiles().Count());
    }

    [Fact]
    public void APieceDroppedPartlyOffTheTrayGridFliesBackAndTheFileStaysAsItWas()
    {
        editor.OpenWith(1, 2, "0,0|1,0|", "0,0-1,0-3,2|");
        var before = editor.FileText(1, 2);
        var piece = editor.Board.pieces[0];
        var home = piece.transform.position;
        // The anchor on the last column: its right-hand tile would fall off the grid.
        editor.DragToTray(piece, 14, 2);
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        // The piece has finished its flight by now, as DragToTray waits for it; the small
        // tolerance covers rounding in the movement.
        Assert.True(Vector3.Distance(home, piece.transform.position) < 1e-3f);
        Assert.Equal(before, editor.FileText(1, 2));
    }

    [Fact]
    public void PiecesMayBeDroppedOverEachOtherAndTheCheckNamesTheOverlap()
    {
        editor.OpenWith(1, 2, "0,0|1,0|", "0,0-3,2|1,0-6,2|");
        editor.DragToTray(editor.Board.pieces[1], 3, 2);
        // The overlap is saved all the same: the check reports it but does not refuse the drop.
        Assert.Equal("0,0-3,2|1,0-3,2|", editor.Record(1, 2).pieces);
        Assert.Contains("tray cell 3,2 overlaps piece 0", editor.Controller.checkText!.text);
    }

    [Fact]
    public void PiecesBeyondTheTilePicturesRepeatThePictures()
    {
        // Nine pieces of one cell each, on tray cells 0,0 to 8,0, which is one more than the eight
        // pictures set below.
        editor.WriteRecord(1, 2, "0,0|", string.Concat(Enumerable.Range(0, 9).Select(i => $"0,0-{i},0|")));
        editor.Open();
        var eight = TileArt.Pieces.Take(8).ToList();
        // Has to come after Open, which provides the TarnUtils instance, and before Load, which
        // creates the pieces that use the pictures.
        TarnUtils.instance!.tileSprites = eight;
        editor.Load(1, 2);
        editor.Harness.RunFrames(1);
        // Piece 8 starts over with picture 0, while piece 7 still gets the last one.
        Assert.Same(eight[0], editor.Board.pieces[8].tiles[0].GetComponent<Image>()!.sprite);
        Assert.Same(eight[7], editor.Board.pieces[7].tiles[0].GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// Board, pieces, expected first line and expected second line, where an empty string means
    /// that no rule is broken. The solution count and the rules are independent: the nine-column
    /// board and the overlapping tray pieces each have one solution and still break a rule.
    /// </summary>
    public static TheoryData<string, string, string, string> Checks => new()
    {
        // Two dominoes lying, two standing (extra): two ways to fill a square.
        { "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|0,1-1,1-3,0|0,0-0,1-6,0-r|1,0-1,1-8,0-r|", "Solutions: several", "" },
        { "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|", "Solutions: 0", "slot 0,1 is not covered by the reference solution (and 1 more)" },
        { "0,0|1,0|2,0|3,0|4,0|5,0|6,0|7,0|8,0|", "0,0-1,0-2,0-3,0-4,0-5,0-6,0-7,0-8,0-0,0|", "Solutions: 1", "the board is 9 columns wide (at most 8)" },
        { "0,0|1,0|", "0,0-2,2|1,0-2,2|", "Solutions: 1", "piece 1: tray cell 2,2 overlaps piece 0" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheCheckShowsTheSolutionCountAndTheFirstRuleBroken(string positions, string pieces, string count, string rule)
    {
        editor.OpenWith(3, 1, positions, pieces);
        // The first line holds the count and the second, if there is one, the first broken rule.
        var lines = editor.Controller.checkText!.text.Split('\n');
        Assert.Equal(count, lines[0]);
        Assert.Equal(rule, lines.Length > 1 ? lines[1] : "");
    }

    [Fact]
    public void ARecordWithSeveralSolutionsIsSavedWithAWarning()
    {
        editor.OpenWith(3, 1, "0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|0,1-1,1-3,0|0,0-0,1-6,0-r|1,0-1,1-8,0-r|");
        // Moving a piece on the tray is what triggers the save; opening the level alone would not
        // show the warning about saving.
        editor.DragToTray(editor.Board.pieces[1], 3, 3);
        // Only the tray cell of piece 1 changes, from 3,0 to 3,3, and the extra pieces keep their
        // marks. Having several solutions does not hold back the save.
        Assert.Equal("0,0-1,0-0,0|0,1-1,1-3,3|0,0-0,1-6,0-r|1,0-1,1-8,0-r|", editor.Record(3, 1).pieces);
        Assert.Equal("Warning: saved World_3/Level_1.asset with several solutions.", editor.Controller.messageText!.text);
    }
}

// What a screen reader finds on the game's own screens: the board as a table whose cells say what lies on them, the
// tray as a list of pieces named by shape, the piece in hand and its drop preview as the keys move it, what is
// announced as the game goes (pick-up, refusal, move, undo, hint, completion, a toast), and the settings dialog
// with its toggles. Everything is read from the tree the bridge would publish.
using Tessarine.Accessibility;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Accessibility;

public sealed class ScreenReaderTests
{
    private readonly GameHarness game = new();
    /// <summary>
    /// Looked up on each use, since the scene's instances exist only after a level has been loaded.
    /// </summary>
    private KeyboardPlay Keys => MainController.instance!.GetComponent<KeyboardPlay>()!;
    private TileRegion Board => TileRegion.instance!;

    public ScreenReaderTests() => Announcements.Listening = true;

    private static AccessibleSnapshot Tree() => AccessibleTree.Build("Tessarine");

    private static AccessibleElement Table(AccessibleSnapshot tree) => tree.Find(AccessibleRole.Table, BoardWords.BoardName)!;

    /// <summary>
    /// Takes the announcements out of the queue, so each call returns only what came since the last
    /// one. The exact lists in the tests depend on this, and an extra call would swallow lines that
    /// a later check expects.
    /// </summary>
    private static List<string> Said() => Announcements.Take().Select(a => a.Text).ToList();

    /// <summary>
    /// Runs frames until no piece is in a tween, at most 120 so that a stuck one cannot hang the
    /// test, and then one frame more for what follows the landing.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 120 && Board.pieces.Any(p => p.status == Piece.Status.OnTween); i++) game.RunFrames(1);
        game.RunFrames(1);
    }

    // Slots: a row of three under two, a stone at the top right. Piece 1 is an L over the bottom row and the top left
    // cell; piece 2 a single tile for the cell left over.
    private void OpenLevel()
    {
        // Cells are written x,y with y counting upwards, while spoken rows count from the top: in
        // this level of two rows, 0,0 is "row 2, column 1" and the stone at 2,1 is "row 1, column
        // 3".
        Services.Resources = new LevelResources().With(1, 1, "0,0|1,0|2,0|0,1|1,1|2,1,s|", "0,0-1,0-2,0-0,1-0,3|1,1-6,3|");
        GameState.chosenWorld = 1;
        GameState.chosenLevel = 1;
        game.LoadScene(GameScreen.SCENE_INDEX);
        game.RunFrames(2);
        // Builds a first tree and throws away what opening the level announced, so a test hears
        // only its own steps.
        Tree();
        Said();
    }

    [Fact]
    public void TheBoardIsATableOfNamedCellsAndTheTrayAListOfShapes()
    {
        OpenLevel();
        var tree = Tree();
        var table = Table(tree);
        Assert.Equal((2, 3), (table.Rows, table.Columns));
        Assert.Equal(new[]
        {
            "row 1, column 1, empty", "row 1, column 2, empty", "row 1, column 3, stone",
            "row 2, column 1, empty", "row 2, column 2, empty", "row 2, column 3, empty",
        }, table.Children.Select(c => c.Name));
        Assert.All(table.Children, c => Assert.Equal(AccessibleRole.TableCell, c.Role));
        // CellAt counts row and column from 0 at the top left, one less than the spoken numbers.
        Assert.Equal("row 2, column 3, empty", table.CellAt(1, 2)!.Name);
        var tray = tree.Find(AccessibleRole.List, BoardWords.TrayName)!;
        Assert.Equal(new[] { "piece 1, an L of four tiles", "piece 2, a single tile" }, tray.Children.Select(c => c.Name));
        Assert.Equal("three wide, two high; row 1: column 1; row 2: columns 1 to 3", tray.Children[0].Description);
        Assert.Equal("Pause", tree.Find(AccessibleRole.PushButton, GameScreen.PauseName)!.Name);
        Assert.True(table.Has(AccessibleStates.Focused)); // the keys play the board and have chosen nothing yet
    }

    [Fact]
    public void ThePieceInHandMovesTheFocusAndEveryStepIsHeard()
    {
        OpenLevel();
        // Tabs until the first piece is chosen, so the test does not depend on how many stops come
        // before it.
        for (int i = 0; i < 3 && Keys.Chosen != Board.pieces[0]; i++) game.TapKey(KeyCode.Tab);
        var tree = Tree();
        Assert.Equal("piece 1, an L of four tiles", tree.Focused!.Name);
        Assert.True(tree.Focused.Has(AccessibleStates.Selected));

        game.TapKey(KeyCode.Return);                      // in hand over the top row: the stone is in the way
        tree = Tree();
        Assert.Equal("row 1, column 1, empty, piece 1 does not fit here", tree.Focused!.Name);
        // The L has its row of three on the top row, and its fourth cell sticks out above the
        // board, so only three cells are selected. The verdict is spoken on the focused cell
        // alone.
        Assert.Equal(new[] { "row 1, column 1, empty, piece 1 does not fit here", "row 1, column 2, empty", "row 1, column 3, stone" },
            Table(tree).Children.Where(c => c.Has(AccessibleStates.Selected)).Select(c => c.Name));
        Assert.DoesNotContain(tree.Find(AccessibleRole.List, BoardWords.TrayName)!.Children, c => c.Name.StartsWith("piece 1,", StringComparison.Ordinal));
        Assert.Equal(new[] { "piece 1 in hand, an L of four tiles" }, Said());

        // The refusal leaves the piece in hand, which is why the arrow key below can still move
        // it.
        game.TapKey(KeyCode.Return);
        Tree();
        Assert.Equal(new[] { "piece 1 does not fit there" }, Said());

        game.TapKey(KeyCode.DownArrow);
        // The piece has moved down a row, yet the focus names the same cell: its upper left tile
        // now lies where the left end of its row of three was.
        Assert.Equal("row 1, column 1, empty, piece 1 fits here", Tree().Focused!.Name);
        game.TapKey(KeyCode.Return);
        Settle();
        tree = Tree();
        Assert.Equal(new[] { "piece 1 placed at row 1, column 1" }, Said());
        Assert.Equal(new[]
        {
            "row 1, column 1, piece 1", "row 1, column 2, empty", "row 1, column 3, stone",
            "row 2, column 1, piece 1", "row 2, column 2, piece 1", "row 2, column 3, piece 1",
        }, Table(tree).Children.Select(c => c.Name));

        // Undo slides the piece back as well, so the board has to settle before it is read.
        game.Chord(KeyCode.Z, KeyCode.LeftControl);
        Settle();
        Assert.Equal("row 1, column 1, empty", Table(Tree()).CellAt(0, 0)!.Name);
        Assert.Equal(new[] { "undo, piece 1 back in the tray" }, Said());

        game.TapKey(KeyCode.H);
        Tree();
        // Exactly one such line must be heard; which piece the hint picks is left open.
        Assert.Single(Said(), s => s.StartsWith("hint: piece ", StringComparison.Ordinal) && s.Contains(" goes at row ", StringComparison.Ordinal));

        // Piece numbers count from 0 here and from 1 in speech. The undo put the L back in the
        // tray, so both moves start there: the L goes to the bottom left, and the single tile to
        // 1,1, which is row 1, column 2.
        foreach (var (piece, anchor) in new[] { (0, new Cell(0, 0)), (1, new Cell(1, 1)) })
        {
            Assert.True(Board.Perform(new Move(piece, Spot.Tray, Spot.Board(anchor))));
            Settle();
        }
        Tree();
        // Looks for the one line among others, since the moves just made can be announced too.
        Assert.Contains(BoardWords.LevelComplete, Said());
    }

    [Fact]
    public void ToastsAreAnnouncedAndTheSettingsDialogHasNamedToggles()
    {
        Services.Resources = new LevelResources();
        game.LoadScene(HomeScreen.SCENE_INDEX);
        game.RunFrames(2);
        Tree();
        Toast.Tell("+5 hints");
        Assert.Equal(new[] { "+5 hints" }, Said());

        // Presses the button through the tree's own action, as a screen reader would, and not by
        // pointer or key.
        Tree().Find(AccessibleRole.PushButton, "Settings")!.Activate!();
        game.Advance(0.5f);
        var tree = Tree();
        var dialog = tree.Find(AccessibleRole.Dialog, "Settings")!;
        Assert.True(dialog.Has(AccessibleStates.Modal));
        var toggles = dialog.SelfAndDescendants().Where(e => e.Role == AccessibleRole.ToggleButton).ToList();
        // The order matters below, where the third toggle is picked by its index.
        Assert.Equal(new[] { ("Sound", true), ("Music", true), ("Reduced motion", false) },
            toggles.Select(t => (t.Name, t.Has(AccessibleStates.Checked))));
        Assert.Equal("Done", tree.Focused!.Name);

        toggles[2].Activate!();
        game.RunFrames(1);
        // Reads a newly built tree, because the toggles found above belong to a snapshot taken
        // before the change.
        Assert.True(Tree().Find(AccessibleRole.ToggleButton, "Reduced motion")!.Has(AccessibleStates.Checked));
    }

    /// <summary>
    /// Cells are x,y pairs. The second L is the first turned by a quarter, and both must get the
    /// same name. Six tiles in a row are no longer called a bar but get the general name with their
    /// count.
    /// </summary>
    [Theory]
    [InlineData("0,0", "a single tile")]
    [InlineData("0,0;0,1;0,2", "a bar of three")]
    [InlineData("0,0;1,0;1,1", "a corner of three")]
    [InlineData("0,0;1,0;2,0;2,1", "an L of four tiles")]
    [InlineData("1,0;1,1;1,2;0,2", "an L of four tiles")]
    [InlineData("0,0;1,0;0,1;1,1", "a square of four")]
    [InlineData("0,1;1,1;1,0;2,0", "an S of four tiles")]
    [InlineData("1,0;0,1;1,1;2,1;1,2", "a cross of five tiles")]
    [InlineData("0,0;1,0;2,0;0,1;2,1", "a U of five tiles")]
    [InlineData("0,0;1,0;2,0;3,0;4,0;5,0", "a piece of six tiles")]
    public void EveryTurnOfAShapeHasItsOneName(string cells, string name)
    {
        var shape = new Shape(cells.Split(';').Select(p => new Cell(int.Parse(p.Split(',')[0]), int.Parse(p.Split(',')[1]))));
        Assert.Equal(name, ShapeWords.Name(shape));
    }
}

// Readable text: every label the screens and dialogs draw reaches a WCAG contrast of 4.5:1 against what is drawn
// under it. The colours come from the built templates themselves (Theme and each builder's own): each label's
// background is the stack of plain images under its centre, blended in drawing order. Labels over pictures are left
// out (their backgrounds are the pictures' pixels, not one colour), and so are the captions of disabled buttons.
using System.Globalization;
using System.Numerics;
using Tessarine.Browser;
using Tessarine.Checkout;
using Tessarine.Editor;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Progress;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Screens;

/// <summary>
/// Checks the contrast formula against known ratios, then applies it to each view named in the
/// theory data. For a view, Open drives the game to it and lets it settle, Pairs walks the node
/// tree once and returns ink and background for each label that counts, and the test lists those
/// below the limit. Pairs reads whatever is on the canvases at that moment, so Open must come
/// first. xUnit makes a new instance of the class per case, so each view starts with its own
/// GameHarness.
/// </summary>
public sealed class ContrastTests
{
    /// <summary>
    /// Compared without rounding: exactly 4.5 passes, while 4.496 fails even though the message
    /// prints it as 4.50.
    /// </summary>
    public const double AA = 4.5;

    private readonly GameHarness game = new();

    // ---- WCAG 2 arithmetic ----

    private static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Alpha is ignored, so translucent
    /// colours must be blended with Over first.
    /// </summary>
    public static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);

    /// <summary>
    /// The order of the arguments does not matter, since the lighter one is put on top. White and
    /// black give 1.05 / 0.05 = 21, and the added 0.05 keeps the divisor above zero.
    /// </summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Blends a colour onto an opaque one: white with alpha 0.5 over black gives 0.5 in each
    /// channel. The result has alpha 1, so it can serve as the next layer's background.
    /// </summary>
    private static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a), 1);

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#FFFFFF", "#8D97B5", 2.91)]   // white on the old lavender of the secondary buttons
    public void TheRatioIsWcags(string text, string background, double ratio) =>
        Assert.Equal(ratio, Ratio(Color.Hex(text), Color.Hex(background)), 2);

    // ---- the pairs the screens draw ----

    private sealed record Pair(string Where, string Text, Color Ink, Color Background)
    {
        public double Contrast => Ratio(Ink, Background);
        public override string ToString() =>
            $"{Where} \"{Text}\": {Hex(Ink)} on {Hex(Background)} = {Contrast.ToString("0.00", CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// Rounds to whole bytes and drops alpha. Channels are expected between 0 and 1, as a larger
    /// one would print more than two digits.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)Math.Round(c.r * 255):X2}{(int)Math.Round(c.g * 255):X2}{(int)Math.Round(c.b * 255):X2}";

    // Walks the canvases as they are drawn: every plain image paints its rectangle, every label is checked against
    // what has been painted under its centre so far.
    private static List<Pair> Pairs()
    {
        // Shared by all roots and only ever appended to, so its order is the drawing order and a
        // later canvas covers an earlier one.
        var painted = new List<(Vector2 min, Vector2 max, Color color, bool picture)>();
        var pairs = new List<Pair>();
        void Visit(Node node, string path)
        {
            if (!node.activeSelf || node.IsDestroyed) return;
            var (min, size) = node.WorldRect();
            // A size can be negative, so the corners are sorted: min 100 with size -40 gives 60 to
            // 100. Without this the centre test below would miss such a rectangle.
            var lo = Vector2.Min(min, min + size);
            var hi = Vector2.Max(min, min + size);
            foreach (var b in node.Behaviours)
            {
                if (b is Image { enabled: true } image && image.drawColor.a > 0.02f && size.X != 0 && size.Y != 0)
                    painted.Add((lo, hi, image.drawColor, image.sprite != null));
                if (b is Label { enabled: true } label && label.text.Trim().Length > 0 && label.drawColor.a > 0.02f && !OnADisabledButton(node))
                {
                    var centre = (lo + hi) / 2;
                    // Starts from opaque black, so a label with nothing painted under its centre
                    // is judged against black.
                    var under = new Color(0, 0, 0, 1);
                    bool overPicture = false;
                    foreach (var p in painted)
                    {
                        if (centre.X < p.min.X || centre.X > p.max.X || centre.Y < p.min.Y || centre.Y > p.max.Y) continue;
                        // A picture more than half opaque marks the spot, and the mark stays until
                        // a plain image with alpha 0.98 or more covers it. A picture, then a
                        // dimmer of 0.6, leaves the label out; add a solid panel and it is checked
                        // again. A picture at 0.5 or less counts as its draw colour.
                        overPicture = p.picture && p.color.a > 0.5f || overPicture && p.color.a < 0.98f;
                        under = Over(p.color, under);
                    }
                    // The ink is blended too, so faded text is measured as it appears and not by
                    // its full colour.
                    if (!overPicture) pairs.Add(new Pair(path, label.text.Replace("\n", " "), Over(label.drawColor, under), under));
                }
            }
            // Children come after their parent's own behaviours, so a panel is already painted
            // when its labels are checked. Returning early for an inactive node skips everything
            // below it.
            for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), path + "/" + node.GetChild(i).name);
        }
        foreach (var root in Canvas.RootsInDrawOrder()) Visit(root, root.name);
        return pairs;
    }

    // WCAG leaves out the text of controls that cannot be used now (a greyed-out button).
    private static bool OnADisabledButton(Node node)
    {
        // Starts at the node itself and stops at the nearest button above it, which alone decides.
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Button>() is { } button) return !button.IsInteractable();
        return false;
    }

    /// <summary>
    /// Pairs reads positions and alphas as they stand, so anything still moving or fading after
    /// this would be measured halfway.
    /// </summary>
    private void Settle() => game.Advance(1.5f);

    /// <summary>
    /// Needs a loaded scene that has a dialog controller, so callers open their scene first.
    /// </summary>
    private void Dialog(DialogType type)
    {
        DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        Settle();
    }

    // Each view a player meets, built as the game builds it.
    private void Open(string view)
    {
        // There is no default branch, so an unknown name opens nothing and just settles. The names
        // in the theory data must match these exactly.
        switch (view)
        {
            case "home": game.LoadScene(HomeScreen.SCENE_INDEX); break;
            case "worlds": game.LoadScene(WorldScreen.SCENE_INDEX); break;
            case "levels": game.LoadScene(LevelSelectScreen.SCENE_INDEX); break;
            case "game": new PuzzleDriver(game).Open(1, 2); break;
            case "editor": game.LoadScene(EditorScreen.SCENE_INDEX); break;
            case "editor, a level loaded":
                // A new folder name for each run keeps parallel or repeated runs apart, and the
                // level is copied so the editor works on a copy.
                var folder = Path.Combine(Path.GetTempPath(), "tessarine-contrast-" + Guid.NewGuid().ToString("N"));
                var world = Path.Combine(folder, "World_1");
                Directory.CreateDirectory(world);
                File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "World_1", "Level_1.asset"), Path.Combine(world, "Level_1.asset"));
                EditorScreen.UseLevelsFolder(folder);
                game.LoadScene(EditorScreen.SCENE_INDEX);
                Settle();
                MakeLevelController.instance!.OnLoadClick();
                // Proves the level really loaded; otherwise this case would measure some other
                // state of the editor under the wrong name.
                Assert.True(MakeLevelController.instance.CanPlay);
                break;
            case "editor, a message":
                game.LoadScene(EditorScreen.SCENE_INDEX);
                Settle();
                MakeLevelController.instance!.OnLoadClick(); // no levels folder: a warning line
                break;
            case "level error":
                new PuzzleDriver(game, new LevelResources().With(1, 2, "{}")).Open(1, 2);
                break;
            case "keys": game.LoadScene(HomeScreen.SCENE_INDEX); ShortcutKeys.Toggle(); break;
            case "gift": game.LoadScene(WorldScreen.SCENE_INDEX); Dialog(DialogType.DailyGift); break;
            case "browser games": new BrowserDriver(game).Open(); break;
            case "browser packs": new BrowserDriver(game).Open().ChooseGame(0); break;
            case "browser levels": new BrowserDriver(game).Open().ChooseGame(0).ChoosePack(0); break;
            case "browser levels, day":
                new BrowserDriver(game).Open().ChooseGame(0).ChoosePack(0);
                // One change of colours from the starting scheme, which the case above measures.
                GameColorManager.instance!.ChangeColor();
                break;
            case "pause": new PuzzleDriver(game).Open(1, 2); Dialog(DialogType.Pause); break;
            case "settings": game.LoadScene(HomeScreen.SCENE_INDEX); Dialog(DialogType.Settings); break;
            case "quit": game.LoadScene(HomeScreen.SCENE_INDEX); Dialog(DialogType.QuitGame); break;
            case "shop": new PuzzleDriver(game).Open(1, 2); Dialog(DialogType.Shop); break;
            case "complete":
                var play = new PuzzleDriver(game);
                play.Open(1, 2);
                play.Solve();
                break;
            case "deposit":
                new PuzzleDriver(game).Open(1, 2);
                DepositInfoUI.Instance!.Show(Tessarine.Hints.IAPManager.NewCommodity(2));
                break;
            case "card form":
                new PuzzleDriver(game).Open(1, 2);
                CreditCardUI.Instance!.Show(Tessarine.Hints.IAPManager.NewCommodity(2));
                // The number fails the Luhn checksum and 13 is no month, so the form is measured
                // with invalid entries in it.
                CreditCardUI.Instance.if_cardnumber!.Value = "4111 1111 1111 1112";
                CreditCardUI.Instance.if_carddate!.Value = "13/20";
                break;
            case "new puzzle": game.LoadScene(HomeScreen.SCENE_INDEX); Dialog(DialogType.NewPuzzle); break;
            case "enter a code": game.LoadScene(HomeScreen.SCENE_INDEX); Dialog(DialogType.EnterCode); break;
            case "statistics": game.LoadScene(HomeScreen.SCENE_INDEX); Dialog(DialogType.Statistics); break;
            case "puzzle pause":
                var endless = new Tessarine.Game.Tests.Endless.EndlessDriver(game);
                endless.Home();
                endless.NewPuzzle(2);
                Dialog(DialogType.Pause);
                break;
            case "puzzle complete":
                var solved = new Tessarine.Game.Tests.Endless.EndlessDriver(game);
                solved.Home();
                solved.NewPuzzle(3);
                solved.Finish();
                break;
            case "address notice":
                game.LoadScene(HomeScreen.SCENE_INDEX);
                World.FindObjectOfType<AddressNotice>()!.Show("mailto:support@tessarine.example");
                break;
        }
        // Runs for each view, so scenes opened without Dialog settle as well.
        Settle();
    }

    [Theory]
    [InlineData("home")]
    [InlineData("worlds")]
    [InlineData("levels")]
    [InlineData("game")]
    [InlineData("editor")]
    [InlineData("editor, a level loaded")]
    [InlineData("editor, a message")]
    [InlineData("level error")]
    [InlineData("keys")]
    [InlineData("gift")]
    [InlineData("browser games")]
    [InlineData("browser packs")]
    [InlineData("browser levels")]
    [InlineData("browser levels, day")]
    [InlineData("pause")]
    [InlineData("settings")]
    [InlineData("quit")]
    [InlineData("shop")]
    [InlineData("complete")]
    [InlineData("deposit")]
    [InlineData("card form")]
    [InlineData("address notice")]
    [InlineData("new puzzle")]
    [InlineData("enter a code")]
    [InlineData("statistics")]
    [InlineData("puzzle pause")]
    [InlineData("puzzle complete")]
    public void EveryTextReachesAA(string view)
    {
        Open(view);
        var pairs = Pairs();
        // Without this, a view that showed no labels would pass with nothing checked.
        Assert.NotEmpty(pairs);
        // Gathers all failures before asserting, so one run shows the whole list. Distinct folds
        // repeated rows that have the same path, text and colours.
        var low = pairs.Where(p => p.Contrast < AA).Select(p => p.ToString()).Distinct().ToList();
        Assert.True(low.Count == 0, "Below 4.5:1 on " + view + ":\n" + string.Join("\n", low));
    }
}

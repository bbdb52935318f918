// The first scene and home screen: title, Play (to the world screen), New puzzle, Enter a code, Statistics, the level
// browser, settings, the social page and quit.
// It creates the kept objects of the run (the game master's services and the back-end services).
using System.Numerics;
using Tessarine.Shell;

namespace Tessarine.Screens;

public static class HomeScreen
{
    public const int SCENE_INDEX = 0;
    public const string SCENE_NAME = "Home";
    /// <summary>
    /// A plain number, unlike BROWSER_SCENE, so it must be kept equal to the index under which
    /// SceneList registers the world screen.
    /// </summary>
    public const int WORLD_SCENE = 4;
    public const int BROWSER_SCENE = BrowserScreen.SCENE_INDEX;

    public static void Build()
    {
        KeptServices.Create();
        // An author who leaves a trial of an edited level for the home screen (the pause dialog's Home) is playing the game again.
        Tessarine.Editor.EditorTrial.End();
        AdsTemplate.Prefab.Instantiate();

        var canvas = Canvas.Create("Canvas").gameObject;
        Widgets.Backdrop(canvas, "Background", Theme.Background);
        Widgets.Panel(canvas, "Glow", new Vector2(600, 600), Theme.BackgroundDeep, 300, new Vector3(0, 310, 0));
        BuildEmblem(new Node("Emblem", canvas) { localPosition = new Vector3(0, 360, 0) });
        Widgets.Text(canvas, "Title", "Tessarine", Theme.TitleSize, Theme.TextLight, new Vector2(680, 130), new Vector3(0, 130, 0), bold: true);
        Widgets.Text(canvas, "Subtitle", "Fill the board, piece by piece", Theme.SmallSize, Theme.Neutral, new Vector2(680, 50), new Vector3(0, 50, 0));

        var play = Widgets.Button(canvas, "Play", "Play", new Vector2(420, 130), new Vector3(0, -75, 0), Theme.Accent, Theme.Ink);
        play.GetComponentInChildren<Label>()!.fontSize = Theme.HeadingSize;
        var toWorld = play.gameObject.AddComponent<ButtonPlay>();
        toWorld.gotoIndex = WORLD_SCENE;
        toWorld.useScreenFader = true;

        // Endless play: a new or daily puzzle, a puzzle from a code, and the statistics.
        var newPuzzle = Widgets.Button(canvas, "NewPuzzle", "New puzzle", new Vector2(420, 100), new Vector3(0, -205, 0), Theme.Positive, Theme.Ink);
        OpensDialog(newPuzzle, DialogType.NewPuzzle);
        var enterCode = SmallButton(canvas, "EnterCode", "Enter a code", new Vector3(-107.5f, -320, 0));
        OpensDialog(enterCode, DialogType.EnterCode);
        var statistics = SmallButton(canvas, "Statistics", "Statistics", new Vector3(107.5f, -320, 0));
        OpensDialog(statistics, DialogType.Statistics);

        var browse = SmallButton(canvas, "Browse", "Browse", new Vector3(-107.5f, -430, 0));
        var toBrowser = browse.gameObject.AddComponent<ButtonPlay>();
        toBrowser.gotoIndex = BROWSER_SCENE;
        toBrowser.useScreenFader = true;

        var settings = SmallButton(canvas, "Settings", "Settings", new Vector3(107.5f, -430, 0));
        OpensDialog(settings, DialogType.Settings);

        var social = Widgets.Button(canvas, "Social", "Follow us", new Vector2(200, 80), new Vector3(-110, -560, 0), Theme.PanelHeader, Theme.TextLight);
        social.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize;
        var quit = Widgets.Button(canvas, "Quit", "Quit", new Vector2(200, 80), new Vector3(110, -560, 0), Theme.PanelHeader, Theme.TextLight);
        quit.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize;

        var focus = canvas.AddComponent<FocusScope>();
        focus.defaultButton = play;
        focus.showRingOnlyAfterKeys = true;
        canvas.AddComponent<FirstSceneController>();
        var home = canvas.AddComponent<HomeController>();
        home.gameMaster = GameMasterTemplate.Prefab;
        home.sceneName = SCENE_NAME;
        home.music = Music.Type.MainMusic;
        social.onClick.AddListener(() => home.OnClick(HomeController.FACEBOOK));
        canvas.AddComponent<QuitGame>().button = quit;

        DialogLayer.Create(DialogTemplates.All());
    }

    private static Button SmallButton(Node canvas, string name, string caption, Vector3 position)
    {
        var button = Widgets.Button(canvas, name, caption, new Vector2(205, 96), position, Theme.PanelHeader, Theme.TextLight);
        button.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize - 4;
        return button;
    }

    private static void OpensDialog(Button button, DialogType type)
    {
        var open = button.gameObject.AddComponent<ButtonOpenDialog>();
        open.dialogType = type;
        open.dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING;
    }

    // A few board tiles in the game's colours: two pieces fitting together.
    private static void BuildEmblem(Node emblem)
    {
        // Columns lie 82 + 8 = 90 apart and rows 73 + 8 = 81 apart. The fifteen entries below fill
        // columns -2 to 2 and rows -1 to 1 once each, so the emblem is 4 * 90 + 82 = 442 wide and
        // 2 * 81 + 73 = 235 high, centred on its node.
        const float w = 82, h = 73, gap = 8;
        (int c, int r, int colour)[] tiles =
        {
            (-2, 0, 0), (-1, 0, 0), (0, 0, 0), (-1, 1, 0),
            (1, 0, 1), (1, 1, 1), (0, 1, 1), (2, 1, 2), (2, 0, 2), (2, -1, 2), (1, -1, 3), (0, -1, 3), (-1, -1, 3), (-2, -1, 4), (-2, 1, 4),
        };
        // The third number of an entry is an index into Theme.Tiles, which therefore needs at
        // least five colours.
        foreach (var (c, r, colour) in tiles)
            Widgets.Panel(emblem, $"Tile_{c}_{r}", new Vector2(w, h), Theme.Tiles[colour], 14, new Vector3(c * (w + gap), r * (h + gap), 0));
    }
}

// The game, pack and level browser: one screen whose three windows (games, packs, levels) replace one another,
// with themed bars and background, a colour-mode button, and the common back button and hint badge.
using System.Numerics;
using Tessarine.Browser;

namespace Tessarine.Screens;

public static class BrowserScreen
{
    public const int SCENE_INDEX = 5;
    public const string SCENE_NAME = "Browser";

    public const float BOTTOM_BAR_Y = -590f;
    private const float TOP_BAR_HEIGHT = 140f;
    private const float BOTTOM_BAR_HEIGHT = 100f;

    public static void Build() => Build(BrowserData.Games());

    /// <summary>The browser over the given game list (the shipped screen offers this game alone).</summary>
    public static void Build(GameTypeConfig games)
    {
        var controller = SelectionWidgets.BuildScreen<BrowserController>(SCENE_NAME, c => c.OnBack);
        var canvas = controller.gameObject;
        var background = canvas.Find("Background")!.GetComponent<Image>()!;
        Themed(background, GameElementColorType.BACKGROUND);

        // The bars sit just above the background, under the back button and the hint badge.
        var topBar = Themed(FillCanvas.Fill(Widgets.Panel(canvas, "TopBar", new Vector2(Screen.Width, TOP_BAR_HEIGHT), Theme.BackgroundDeep,
            position: new Vector3(0, Screen.Height / 2 - TOP_BAR_HEIGHT / 2, 0)), height: false), GameElementColorType.TOP_BAR);
        topBar.raycastTarget = false;
        topBar.gameObject.SetSiblingIndex(background.gameObject.GetSiblingIndex() + 1);
        var bottomBar = Themed(FillCanvas.Fill(Widgets.Panel(canvas, "BottomBar", new Vector2(Screen.Width, BOTTOM_BAR_HEIGHT), Theme.BackgroundDeep,
            position: new Vector3(0, BOTTOM_BAR_Y, 0)), height: false), GameElementColorType.BOTTOM_BAR);
        bottomBar.raycastTarget = false;
        bottomBar.gameObject.SetSiblingIndex(topBar.gameObject.GetSiblingIndex() + 1);

        var colours = canvas.AddComponent<GameColorManager>();
        colours.listColorModeDefine = BrowserData.ColourModes();
        colours.backgroundImage = background;
        var define = canvas.AddComponent<GameDefine>();
        define.gameTypeConfig = games;
        define.gameColorDefine = BrowserData.Colours();
        var windows = canvas.AddComponent<WindowManager>();

        var colourButton = BottomButton(canvas, "Colours", "Colours", -170);
        colourButton.onClick.AddListener(colours.ChangeColor);

        var gameList = BrowserWindows.GameList(canvas);
        var packs = BrowserWindows.Packs(canvas);
        var levels = BrowserWindows.Levels(canvas);
        controller.packWindow = packs.GetComponent<GW_LEVEL_PACK_SELECT>();
        controller.levelWindow = levels.GetComponentInChildren<GW_LEVEL_SELECT>(includeInactive: true);
        windows.listWindows = new List<WindowModule>
        {
            new() { name = WindowName.GW_GAME_SELECT, obj = gameList },
            new() { name = WindowName.GW_LEVEL_PACK, obj = packs },
            new() { name = WindowName.GW_LEVEL_SELECT, obj = levels },
        };
    }

    /// <summary>A button on the bottom bar.</summary>
    public static Button BottomButton(Node parent, string name, string caption, float x)
    {
        var button = Widgets.Button(parent, name, caption, new Vector2(280, 76), new Vector3(x, BOTTOM_BAR_Y, 0), Theme.PanelHeader, Theme.TextLight);
        button.GetComponentInChildren<Label>(includeInactive: true)!.fontSize = Theme.SmallSize + 4;
        return button;
    }

    /// <summary>Gives a graphic the colour of its kind in the current colour mode.</summary>
    public static T Themed<T>(T graphic, GameElementColorType type) where T : Graphic
    {
        graphic.gameObject.AddComponent<ColorUI>().type = type;
        return graphic;
    }
}

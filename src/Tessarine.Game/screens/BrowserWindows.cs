// The browser's three windows, each built hidden with a fade and a short rise that play when it opens and play
// back when it closes: the game list, the packs of a game, and the grid of a pack's levels.
using System.Globalization;
using System.Numerics;
using Tessarine.Browser;
using Tessarine.Grid;

namespace Tessarine.Screens;

/// <summary>
/// Builds the node trees of the browser's windows under a canvas and wires their labels, bars and
/// buttons to the components that run them. BrowserScreen.Build calls GameList, Packs and Levels
/// once each, then registers the returned nodes with the WindowManager. Each starts with Window,
/// which gives a hidden outer node and a content node inside it, and Title, which adds the heading.
/// Texts built empty are handed to a component to fill, so the layout here holds no game data.
/// </summary>
public static class BrowserWindows
{
    /// <summary>
    /// Shared by the fade and the rise, so both end at the same moment.
    /// </summary>
    public const float ANIMATION_TIME = 0.3f;
    /// <summary>
    /// Three cards of height 210 at a step of 240 end at y = -335. A fourth, centred at -470, would
    /// reach -575 and run into the bottom bar, whose top is at -540.
    /// </summary>
    public const int GAME_BUTTONS = 3;

    /// <summary>
    /// With the subtitle box 44 high around 388, its lower edge is at 366, just above the first
    /// game card's top at 355.
    /// </summary>
    private const float TITLE_Y = 445f;
    private const float SUBTITLE_Y = 388f;
    private const float CARD_WIDTH = 600f;
    private const float BAR_WIDTH = 330f;
    /// <summary>
    /// Spans x = -140 to 250 around the bar's centre at 55; moving the pack's name or percentage
    /// means working this out again.
    /// </summary>
    private const float PACK_BAR_WIDTH = 390f;

    /// <summary>
    /// Six cells fit across the grid: 6 × 92 + 5 × 14 = 622 of 660, where a seventh would need 728.
    /// Ten rows take 10 × 74 + 9 × 12 = 848 of 870.
    /// </summary>
    private static readonly Vector2 CellSize = new(92, 74);
    private static readonly Vector2 CellSpacing = new(14, 12);
    private static readonly Vector2 GridSize = new(660, 870);
    /// <summary>
    /// Centre of both the grid and its card. The card is 900 high, so it runs from 370 down to -530
    /// and stops 10 short of the bottom bar.
    /// </summary>
    private const float GRID_Y = -80f;

    /// <summary>One level cell; a single template so that every visit draws on the same pool.</summary>
    public static readonly Prefab CellPrefab = new("SelectLevelButton", BuildCell);

    /// <summary>
    /// The Support button hangs under the content node, so it hides, fades and rises with this
    /// window although it lies on the screen's bottom bar. At x = 170 and 280 wide it starts at 30,
    /// clear of the colour button that ends at -30.
    /// </summary>
    public static Node GameList(Node canvas)
    {
        var (window, content) = Window(canvas, "GameSelect");
        Title(content, "Games", "Pick a game");
        var list = window.AddComponent<GW_GAME_SELECT>();
        for (int i = 0; i < GAME_BUTTONS; i++)
            list.listGameSelectButtons.Add(GameButton(content, i, new Vector3(0, 250 - i * 240, 0)));

        // The support mail is offered from the game list only, beside the screen's colour button.
        BrowserScreen.BottomButton(content, "Support", "Support", 170).onClick.AddListener(list.SendEmail);
        return window;
    }

    public static Node Packs(Node canvas)
    {
        var (window, content) = Window(canvas, "PackSelect");
        var (title, _) = Title(content, "", "Pick a pack");
        // Title has already put a ColorUI of kind TITLE_TEXT on this label, so it now carries two.
        // BrowserData.Mode gives both kinds one colour and must go on doing so, or the result
        // depends on which is applied last.
        BrowserScreen.Themed(title, GameElementColorType.SELECT_PACK_GAME_NAME);
        var packs = window.AddComponent<GW_LEVEL_PACK_SELECT>();
        packs.tGameName = title;
        // Positions 0 to 3 index Theme.Tiles and the four pack colour kinds, so a fifth item needs
        // an entry in each. The step of 180 leaves 20 between cards 160 high.
        for (int i = 0; i < 4; i++)
            packs.listLevelPackItem.Add(PackItem(content, i, new Vector3(0, 265 - i * 180, 0)));
        return window;
    }

    /// <summary>
    /// The window's logic sits on the grid node, not on the returned one, which is why
    /// BrowserScreen looks for it among the children and includes inactive nodes.
    /// </summary>
    public static Node Levels(Node canvas)
    {
        var (window, content) = Window(canvas, "LevelSelect");
        var (title, _) = Title(content, "", "Pick a level");
        // Made before the grid node so that it lies behind the cells; the extra 30 leaves a margin
        // of 15 on each side.
        var card = Widgets.Panel(content, "Card", GridSize + new Vector2(30, 30), Theme.Panel, Theme.PanelCorner, new Vector3(0, GRID_Y, 0));
        card.raycastTarget = false;
        BrowserScreen.Themed(card, GameElementColorType.MENU_USER_LEVEL_BG);

        // The grid view comes first on its node, so it is built before the window fills it.
        var gridNode = new Node("Grid", content) { size = GridSize, localPosition = new Vector3(0, GRID_Y, 0) };
        var grid = gridNode.AddComponent<GridView>();
        grid.cellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.GridViewaxis = 1;
        grid.contentPrefap = CellPrefab;
        var levels = gridNode.AddComponent<GW_LEVEL_SELECT>();
        levels.tTitle = title;
        levels.gridView = grid;
        return window;
    }

    // A hidden full-screen window with its automatic fade, and a content node that rises into place.
    private static (Node window, Node content) Window(Node canvas, string name)
    {
        var window = Widgets.FullScreen(canvas, name);
        // Hidden before the tweens are added: they have autoPlay set and belong to the opening of
        // the window, not to its building.
        window.SetActive(false);
        Animation(window, TweenAnimation.Kind.Fade, Vector3.Zero, Vector3.One, ANIMATION_TIME, Ease.OutQuad, autoPlay: true);

        var content = new Node("Content", window) { size = window.size };
        // The rise ends at zero, so children placed in content coordinates come to rest exactly
        // where they were laid out.
        Animation(content, TweenAnimation.Kind.LocalMove, new Vector3(0, -40, 0), Vector3.Zero, ANIMATION_TIME, Ease.OutCubic, autoPlay: true);
        return (window, content);
    }

    /// <summary>
    /// The Theme colours passed here are only the starting ones, since the ColorUI on each label
    /// ties it to the current mode. Both labels are returned so that a window can hand its title to
    /// the component that fills it.
    /// </summary>
    private static (Label title, Label subtitle) Title(Node parent, string text, string subtitle)
    {
        var title = Widgets.Text(parent, "Title", text, Theme.HeadingSize + 8, Theme.TextLight, new Vector2(680, 90), new Vector3(0, TITLE_Y, 0), bold: true);
        BrowserScreen.Themed(title, GameElementColorType.TITLE_TEXT);
        var caption = Widgets.Text(parent, "Subtitle", subtitle, Theme.SmallSize, Theme.Neutral, new Vector2(680, 44), new Vector3(0, SUBTITLE_Y, 0));
        BrowserScreen.Themed(caption, GameElementColorType.MENU_USER_LEVEL_VALUE);
        return (title, caption);
    }

    /// <summary>
    /// The whole card is the button: logo and bar ignore the pointer, so a click on them reaches
    /// the Button on the card's node. The logo, name and progress stay blank until GameSelectButton
    /// is given its game.
    /// </summary>
    private static GameSelectButton GameButton(Node parent, int index, Vector3 position)
    {
        var card = Widgets.Panel(parent, "Game" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(CARD_WIDTH, 210), Theme.Panel, Theme.PanelCorner, position);
        BrowserScreen.Themed(card, GameElementColorType.MENU_USER_LEVEL_BG);
        var node = card.gameObject;
        var logo = Widgets.Panel(node, "Logo", new Vector2(150, 150), Color.White, 0, new Vector3(-205, 0, 0));
        logo.raycastTarget = false;
        var name = Widgets.Text(node, "Name", "", Theme.HeadingSize, Theme.Ink, new Vector2(BAR_WIDTH, 70), new Vector3(60, 45, 0), bold: true);
        name.alignment = TextAlign.Left;
        var bar = Bar(node, new Vector3(60, -20, 0), BAR_WIDTH, Theme.Accent);
        var passed = Widgets.Text(node, "Passed", "", Theme.SmallSize + 2, Theme.InkSoft, new Vector2(BAR_WIDTH, 44), new Vector3(60, -62, 0));
        passed.alignment = TextAlign.Left;

        var button = node.AddComponent<GameSelectButton>();
        button.iGameLogo = logo;
        button.tGameName = name;
        button.iProgress = bar;
        button.tLevelPassed = passed;
        node.AddComponent<Button>().onClick.AddListener(button.OnClick);
        return button;
    }

    private static LevelPackItem PackItem(Node parent, int position, Vector3 at)
    {
        // Relies on the four pack kinds having consecutive enum values: position 2 has to give
        // EXPERT_COLOR.
        var packColour = GameElementColorType.BEGINNER_COLOR + position;
        var card = Widgets.Panel(parent, "Pack" + (position + 1).ToString(CultureInfo.InvariantCulture), new Vector2(CARD_WIDTH, 160), Theme.Panel, Theme.PanelCorner, at);
        BrowserScreen.Themed(card, GameElementColorType.MENU_USER_LEVEL_BG);
        var node = card.gameObject;
        var badge = BrowserScreen.Themed(Widgets.Panel(node, "Badge", new Vector2(112, 112), Theme.Tiles[position], 28, new Vector3(-219, 0, 0)), packColour);
        badge.raycastTarget = false;
        Widgets.Text(badge.gameObject, "World", (position + 1).ToString(CultureInfo.InvariantCulture), 64, Theme.Ink, new Vector2(112, 112), bold: true);

        var name = Widgets.Text(node, "Name", "", Theme.HeadingSize - 4, Theme.Ink, new Vector2(260, 64), new Vector3(-10, 30, 0), bold: true);
        name.alignment = TextAlign.Left;
        var percent = Widgets.Text(node, "Percent", "", Theme.BodySize, Theme.InkSoft, new Vector2(130, 64), new Vector3(185, 30, 0), bold: true);
        percent.alignment = TextAlign.Right;
        // From the name's left edge to the percentage's right edge.
        var bar = Bar(node, new Vector3(55, -34, 0), PACK_BAR_WIDTH, Theme.Tiles[position]);
        // Only the fill follows the pack's colour; the track keeps its neutral one.
        BrowserScreen.Themed(bar.fill!.GetComponent<Image>()!, packColour);

        var item = node.AddComponent<LevelPackItem>();
        item.tPackName = name;
        item.tPercentCompleted = percent;
        item.iProgress = bar;
        // Captures this call's own parameter, so each card keeps its number. A lambda over the
        // loop variable in Packs would see 4 for every card. The position passed is zero-based,
        // while the badge shows position + 1.
        node.AddComponent<Button>().onClick.AddListener(() => item.GotoSelectLevel(position));
        return item;
    }

    private static FillBar Bar(Node parent, Vector3 position, float width, Color colour)
    {
        var track = Widgets.Panel(parent, "Bar", new Vector2(width, 22), Theme.SwitchOff, 11, position).gameObject;
        track.GetComponent<Image>()!.raycastTarget = false;
        // Starts empty at the track's left edge: for a width of 330 that is x = -165.
        var fill = Widgets.Panel(track, "Fill", new Vector2(0, 22), colour, 11, new Vector3(-width / 2, 0, 0)).gameObject;
        // With the pivot on the left edge the fill grows to the right only; a centred pivot would
        // spread it both ways and past the track.
        fill.pivot = new Vector2(0, 0.5f);
        fill.GetComponent<Image>()!.raycastTarget = false;
        var bar = track.AddComponent<FillBar>();
        bar.fill = fill;
        // The full width has to be passed on, because the fill starts at 0 and cannot tell it.
        bar.width = width;
        return bar;
    }

    private static void BuildCell(Node cell)
    {
        cell.size = CellSize;
        // Fully transparent, yet it takes the pointer for the whole cell, as the panels drawn on
        // top have raycastTarget off.
        cell.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var button = cell.AddComponent<Button>();
        // Covers y = -37 to 29, and the surface drawn over it -27 to 37. Together they fill the
        // cell's 74, with 10 of the dark panel showing below like the side of a raised key.
        var dark = Widgets.Panel(cell, "Dark", CellSize - new Vector2(0, 8), Theme.SwitchOff, 20, new Vector3(0, -4, 0));
        dark.raycastTarget = false;
        var surface = Widgets.Panel(cell, "Surface", CellSize - new Vector2(0, 10), Theme.SwitchOff, 20, new Vector3(0, 5, 0));
        surface.raycastTarget = false;
        var text = Widgets.Text(cell, "Text", "", 38, Theme.Ink, CellSize, new Vector3(0, 5, 0), bold: true);
        // Shares its centre with the number, so the two would overlap if both were shown;
        // SelectLevelButton holds both.
        var padlock = Widgets.Panel(cell, "Lock", new Vector2(40, 40), Theme.InkSoft, 0, new Vector3(0, 5, 0));
        padlock.sprite = ProgressSprites.Lock;
        padlock.raycastTarget = false;
        cell.AddComponent<AccessibleInfo>();

        var level = cell.AddComponent<SelectLevelButton>();
        // Neither scale tween plays by itself; SelectLevelButton has to start them. Z stays at 1
        // so that only width and height shrink to nothing.
        level.aniShow = Animation(cell, TweenAnimation.Kind.Scale, new Vector3(0, 0, 1), Vector3.One, 0.25f, Ease.OutBack);
        level.aniHide = Animation(cell, TweenAnimation.Kind.Scale, Vector3.One, new Vector3(0, 0, 1), 0.2f, Ease.InBack);
        level.iSurface = surface;
        level.iDark = dark;
        level.tLevel = text;
        level.iLock = padlock;
        // Button feedback goes to the visible surface, since the cell's own image is transparent
        // and would show none.
        button.targetGraphic = surface;
        button.onClick.AddListener(level.OnClick);
    }

    /// <summary>
    /// Adds a new component on each call, so one node can hold several tweens, as a cell does. The
    /// settings arrive only after AddComponent returns; the autoPlay callers therefore work under a
    /// window that is still hidden.
    /// </summary>
    private static TweenAnimation Animation(Node node, TweenAnimation.Kind kind, Vector3 from, Vector3 to, float duration, Ease ease, bool autoPlay = false)
    {
        var animation = node.AddComponent<TweenAnimation>();
        animation.kind = kind;
        animation.from = from;
        animation.to = to;
        animation.duration = duration;
        animation.ease = ease;
        animation.autoPlay = autoPlay;
        return animation;
    }
}

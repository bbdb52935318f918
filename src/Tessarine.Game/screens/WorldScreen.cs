// The world screen: a button per world with its name and how many of its 60 levels are done, and the daily gift box.
using System.Numerics;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Selection;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds the world-selection screen in code: a title, one button per entry of Const.WORLD_NAME,
/// the dialog layer and the daily gift trigger. Build gets the controller and its canvas from
/// SelectionWidgets, then has BuildWorldButton assemble each button and attach a ButtonWorld. That
/// component works out its world from its place among its siblings, fills in the progress text and
/// bar, and opens the level selection on a click. The gift runs from the DayAction to the
/// controller, which shows the dialog registered here.
/// </summary>
public static class WorldScreen
{
    public const int SCENE_INDEX = 4;
    public const string SCENE_NAME = "World";

    public const string DAILY_GIFT_ACTION = "daily_gift";

    private const float BUTTON_WIDTH = 600f;
    private const float BUTTON_HEIGHT = 190f;
    private const float BAR_WIDTH = 330f;

    public static void Build()
    {
        var controller = SelectionWidgets.BuildScreen<WorldController>(SCENE_NAME, c => c.OnBack);
        var canvas = controller.gameObject;
        Widgets.Text(canvas, "Title", "Choose a world", Theme.HeadingSize + 8, Theme.TextLight, new Vector2(680, 90), new Vector3(0, 420, 0), bold: true);

        // The world buttons are the only children of "Worlds": a button's place there is its world number.
        var worlds = new Node("Worlds", canvas) { localPosition = new Vector3(0, -90, 0) };
        // Rows are 230 units apart (190 plus a gap of 40), so worlds 1 to 4 sit at y 345, 115,
        // -115 and -345, centred on the parent. Creation order matters, as it sets the sibling
        // index.
        for (int w = 1; w <= Const.WORLD_NAME.Length; w++)
            BuildWorldButton(worlds, w, new Vector3(0, (2.5f - w) * (BUTTON_HEIGHT + 40), 0));
        canvas.GetComponent<FocusScope>()!.defaultButton = worlds.GetChild(0).GetComponent<Button>();

        // The array is indexed by DialogType, and the gift's slot must be filled before the layer
        // is created from it. WorldController shows nothing if the dialog it gets for that type is
        // not a GiftDialog.
        var templates = DialogTemplates.All();
        templates[(int)DialogType.DailyGift] = GiftDialogTemplate.Prefab;
        DialogLayer.Create(templates);

        // The first visit of a day brings the gift box.
        var dailyGift = canvas.AddComponent<DayAction>();
        dailyGift.actionName = DAILY_GIFT_ACTION;
        dailyGift.onActionReached = controller.OnDailyGiftReached;
        // The controller marks the day done through this reference once the gift is credited; left
        // null, that step would be skipped.
        controller.dailyGift = dailyGift;
    }

    private static void BuildWorldButton(Node parent, int world, Vector3 position)
    {
        // Colours repeat from the first once there are more worlds than tiles.
        var colour = Theme.Tiles[(world - 1) % Theme.Tiles.Length];
        var image = Widgets.Panel(parent, "World" + world, new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT), Theme.Panel, Theme.PanelCorner, position);
        var node = image.gameObject;

        var badge = Widgets.Panel(node, "Badge", new Vector2(140, 140), colour, 30, new Vector3(-210, 0, 0)).gameObject;
        badge.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Text(badge, "Number", world.ToString(System.Globalization.CultureInfo.InvariantCulture), 84, Theme.Ink, new Vector2(140, 140), bold: true);

        var name = Widgets.Text(node, "Name", Const.WORLD_NAME[world - 1], Theme.HeadingSize, Theme.Ink, new Vector2(BAR_WIDTH, 70), new Vector3(45, 36, 0), bold: true);
        name.alignment = TextAlign.Left;

        var track = Widgets.Panel(node, "Track", new Vector2(BAR_WIDTH, 22), Theme.SwitchOff, 11, new Vector3(45, -30, 0)).gameObject;
        track.GetComponent<Image>()!.raycastTarget = false;
        // Starts with no width at the track's left edge, x -165. The pivot on its left side makes
        // it grow rightwards only; ButtonWorld sets the width, so half of Const.MAX_LEVEL done
        // gives 165 units.
        var fill = Widgets.Panel(track, "Fill", new Vector2(0, 22), colour, 11, new Vector3(-BAR_WIDTH / 2, 0, 0)).gameObject;
        fill.pivot = new Vector2(0, 0.5f);
        fill.GetComponent<Image>()!.raycastTarget = false;

        var progress = Widgets.Text(node, "Progress", "", Theme.SmallSize + 2, Theme.InkSoft, new Vector2(BAR_WIDTH, 44), new Vector3(45, -66, 0));
        progress.alignment = TextAlign.Left;

        var button = node.AddComponent<Button>();
        var buttonWorld = node.AddComponent<ButtonWorld>();
        buttonWorld.progressText = progress;
        buttonWorld.progressFill = fill;
        buttonWorld.progressFillWidth = BAR_WIDTH;
        button.onClick.AddListener(buttonWorld.OnClick);
    }
}

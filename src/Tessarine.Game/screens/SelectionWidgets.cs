// Pieces shared by the world and level-selection screens: the canvas with its controller, and the top bar with its back button and hint badge.
using System.Numerics;
using Tessarine.Hints;
using Tessarine.Shell;

namespace Tessarine.Screens;

public static class SelectionWidgets
{
    public const float TOP_BAR_Y = 560f;

    /// <summary>
    /// The adverts, then a canvas with the background, a <typeparamref name="T"/> controller for the scene and the top bar;
    /// the back button runs the action <paramref name="onBack"/> picks from the controller.
    /// </summary>
    public static T BuildScreen<T>(string sceneName, Func<T, Action> onBack) where T : BaseController, new()
    {
        KeptServices.Create();
        AdsTemplate.Prefab.Instantiate();

        var canvas = Canvas.Create("Canvas").gameObject;
        Widgets.Backdrop(canvas, "Background", Theme.Background);
        var controller = canvas.AddComponent<T>();
        controller.gameMaster = GameMasterTemplate.Prefab;
        controller.sceneName = sceneName;

        BackButton(canvas, onBack(controller));
        HintBadge(canvas);
        canvas.AddComponent<FocusScope>().showRingOnlyAfterKeys = true;
        return controller;
    }

    /// <summary>A back button at the top left; <paramref name="onBack"/> runs on a click.</summary>
    public static Button BackButton(Node canvas, Action onBack)
    {
        var button = Widgets.Button(canvas, "Back", "< Back", new Vector2(180, 88), new Vector3(-250, TOP_BAR_Y, 0), Theme.PanelHeader, Theme.TextLight);
        button.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize + 4;
        button.onClick.AddListener(onBack);
        return button;
    }

    /// <summary>The hint balance at the top right.</summary>
    public static void HintBadge(Node canvas)
    {
        var badge = Widgets.Panel(canvas, "Hints", new Vector2(190, 88), Theme.PanelHeader, 44, new Vector3(250, TOP_BAR_Y, 0)).gameObject;
        badge.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Text(badge, "Caption", "Hints", Theme.SmallSize - 4, Theme.Neutral, new Vector2(90, 40), new Vector3(-40, 0, 0));
        var bulb = Widgets.Panel(badge, "Count", new Vector2(70, 60), Theme.Accent, 30, new Vector3(46, 0, 0)).gameObject;
        bulb.GetComponent<Image>()!.raycastTarget = false;
        var count = Widgets.Text(bulb, "Text", "", Theme.SmallSize, Theme.Ink, new Vector2(70, 60), bold: true);
        count.gameObject.AddComponent<HintText>();
    }
}

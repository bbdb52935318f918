// The dialog templates of the shell (quit, pause, settings, yes/no, ok): a dimmed backdrop that blocks the
// screen, a panel that pops in on "show" and shrinks away on "hide", and the dialog's buttons.
using System.Numerics;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds the shell's dialogs as prefabs whose builders run on a root node. Each builder calls
/// Frame first, which adds the backdrop, the titled panel, the animator, the focus scope and the
/// dialog component, and then puts its own text and buttons in the panel. That order matters:
/// PanelOf finds the node "Panel" and MainButton the FocusScope, and both come from Frame. All
/// gathers these prefabs and some from other template classes into one table by dialog type.
/// </summary>
public static class DialogTemplates
{
    /// <summary>
    /// Both times set the length of an animator state and of the tweens started on entering it, so
    /// state and movement end together.
    /// </summary>
    public const float SHOW_TIME = 0.25f;
    public const float HIDE_TIME = 0.2f;

    public static readonly Prefab QuitGame = new("QuitGameDialog", root =>
    {
        // The quit dialog is a YesNoDialog, so "Quit" raises OnYesClick and "Stay" raises
        // OnNoClick.
        var dialog = Frame<QuitGameDialog>(root, "Quit", 420);
        Message(dialog, "Do you want to quit the game?");
        YesNoButtons(dialog, "Quit", "Stay");
    });

    public static readonly Prefab YesNo = new("YesNoDialog", root =>
    {
        // Title and message start empty, but their labels are made, so the text can be set later
        // through dialog.title and dialog.message.
        var dialog = Frame<YesNoDialog>(root, "", 420);
        Message(dialog, "");
        YesNoButtons(dialog, "Yes", "No");
    });

    public static readonly Prefab Ok = new("OkDialog", root =>
    {
        var dialog = Frame<OkDialog>(root, "", 420);
        Message(dialog, "");
        var ok = Widgets.Button(PanelOf(dialog), "Ok", "OK", new Vector2(Theme.WideButtonWidth, Theme.ButtonHeight), new Vector3(0, -125, 0), Theme.Accent, Theme.Ink);
        ok.onClick.AddListener(dialog.OnOkClick);
        MainButton(dialog, ok);
    });

    public static readonly Prefab Settings = new("SettingsDialog", root =>
    {
        // A plain Dialog is enough here: the switches carry their own components and Done only
        // closes.
        var dialog = Frame<Dialog>(root, "Settings", 640);
        var panel = PanelOf(dialog);
        SwitchRow<ButtonSoundToggle>(panel, "Sound", "Sound", 140);
        SwitchRow<ButtonMusicToggle>(panel, "Music", "Music", 30);
        SwitchRow<ButtonMotionToggle>(panel, "Motion", "Reduced motion", -80);
        var done = Widgets.Button(panel, "Close", "Done", new Vector2(Theme.WideButtonWidth, Theme.ButtonHeight), new Vector3(0, -225, 0), Theme.Accent, Theme.Ink);
        done.gameObject.AddComponent<MyButton>();
        done.onClick.AddListener(dialog.Close);
        MainButton(dialog, done);
    });

    public static readonly Prefab Pause = new("PauseDialog", root => BuildPause(root, 0));

    /// <summary>The pause dialog, its panel <paramref name="extra"/> taller with the room above the buttons (a puzzle's code).</summary>
    internal static PauseDialog BuildPause(Node root, float extra)
    {
        var dialog = Frame<PauseDialog>(root, "Paused", 600 + extra);
        var panel = PanelOf(dialog);
        var size = new Vector2(Theme.WideButtonWidth, Theme.ButtonHeight);
        // The panel grows by half of extra at each end, so the buttons move down by that half to
        // keep their distance from the bottom edge. With extra 0 Home is at -190 and the edge at
        // -300; with extra 100 they are at -240 and -350, 110 apart both times, and the gap under
        // the title is 100 larger.
        float top = 70 - extra / 2;
        var resume = Widgets.Button(panel, "Resume", "Resume", size, new Vector3(0, top, 0), Theme.Accent, Theme.Ink);
        resume.gameObject.AddComponent<MyButton>();
        resume.onClick.AddListener(dialog.Close);
        MainButton(dialog, resume);
        var replay = Widgets.Button(panel, "Replay", "Replay", size, new Vector3(0, top - 130, 0), Theme.Positive, Theme.Ink);
        replay.onClick.AddListener(dialog.OnReplayClick);
        var home = Widgets.Button(panel, "Home", "Home", size, new Vector3(0, top - 260, 0), Theme.Secondary, Theme.TextLight);
        var goHome = home.gameObject.AddComponent<ButtonGotoScene>();
        goHome.sceneIndex = 0;
        goHome.useScreenFader = true;
        // Returned so that a caller who asked for extra room can fill it; the Pause prefab ignores
        // it.
        return dialog;
    }

    /// <summary>A fresh template table indexed by DialogType; scenes add the templates of their own dialogs.</summary>
    public static Prefab?[] All()
    {
        // The length is the number of dialog types and the index is the enum value, so the values
        // must run from 0 without gaps. A type given no template below stays null.
        var all = new Prefab?[Enum.GetValues<DialogType>().Length];
        all[(int)DialogType.QuitGame] = QuitGame;
        all[(int)DialogType.Pause] = Pause;
        all[(int)DialogType.Settings] = Settings;
        all[(int)DialogType.YesNo] = YesNo;
        all[(int)DialogType.Ok] = Ok;
        all[(int)DialogType.Shortcuts] = ShortcutsTemplate.Prefab;
        all[(int)DialogType.NewPuzzle] = EndlessTemplates.NewPuzzle;
        all[(int)DialogType.EnterCode] = EndlessTemplates.EnterCode;
        all[(int)DialogType.Statistics] = EndlessTemplates.Statistics;
        return all;
    }

    /// <summary>Builds the backdrop, the panel with its title and the show and hide animations of a dialog.</summary>
    public static T Frame<T>(Node root, string title, float panelHeight) where T : Dialog, new()
    {
        FillCanvas.Fill(root);
        var group = root.AddComponent<CanvasGroup>();
        var dim = Widgets.Backdrop(root, "Dim", Theme.Dim);
        dim.raycastTarget = true;
        var panel = Widgets.Panel(root, "Panel", new Vector2(Theme.PanelWidth, panelHeight), Theme.Panel, Theme.PanelCorner).gameObject;
        var titleLabel = Widgets.Text(panel, "Title", title, Theme.HeadingSize, Theme.Ink, new Vector2(Theme.PanelWidth - 60, 80),
            new Vector3(0, panelHeight / 2 - 70, 0), bold: true);

        var anim = root.AddComponent<Animator>();
        anim.AddState("Idle").AddState("Show", SHOW_TIME).AddState("Hide", HIDE_TIME);
        // Show falls back to Idle when its time is up, and "hide" leads out of Idle. Hide has no
        // exit, so a hidden dialog does not return to Idle by itself.
        anim.AddTriggerTransition("Idle", "Show", "show").AddExitTransition("Show", "Idle").AddTriggerTransition("Idle", "Hide", "hide");

        root.AddComponent<FocusScope>();
        var dialog = root.AddComponent<T>();
        dialog.anim = anim;
        // Must match the name of the state added above.
        dialog.hidingAnimation = "Hide";
        dialog.title = titleLabel;
        anim.StateEntered += state =>
        {
            if (state == "Show")
            {
                // The scale tween is given only its target, so the starting size is set here;
                // without it a panel already at full size would not pop in.
                group.alpha = 0;
                panel.localScale = new Vector3(0.8f);
                Tween.Value(0, 1, SHOW_TIME, v => group.alpha = v).SetLink(dialog);
                Tween.Scale(panel, 1f, SHOW_TIME).SetEase(Ease.OutBack).SetLink(dialog);
            }
            else if (state == "Hide")
            {
                // Fades from the present alpha, not from 1, so a partly shown dialog does not
                // flash to full first.
                Tween.Value(group.alpha, 0, HIDE_TIME, v => group.alpha = v).SetLink(dialog);
                Tween.Scale(panel, 0.85f, HIDE_TIME).SetEase(Ease.InQuad).SetLink(dialog);
            }
        };
        return dialog;
    }

    /// <summary>
    /// Relies on the name Frame gives the panel; renaming it there breaks this lookup.
    /// </summary>
    internal static Node PanelOf(Dialog dialog) => dialog.gameObject.Find("Panel")!;

    /// <summary>The button Enter presses, focused when the dialog opens.</summary>
    public static void MainButton(Dialog dialog, Button button) => dialog.gameObject.GetComponent<FocusScope>()!.defaultButton = button;

    private static void Message(Dialog dialog, string text)
    {
        var panel = PanelOf(dialog);
        // The label covers y 80 to -40. In a panel 420 high the title covers 180 to 100, which
        // leaves 20 between them.
        dialog.message = Widgets.Text(panel, "Message", text, Theme.BodySize, Theme.InkSoft, new Vector2(Theme.PanelWidth - 60, 120), new Vector3(0, 20, 0));
    }

    private static void YesNoButtons(YesNoDialog dialog, string yes, string no)
    {
        // The buttons are 250 wide with centres at -140 and 140, leaving a gap of 30. Yes becomes
        // the main button, so Enter answers yes.
        var panel = PanelOf(dialog);
        var size = new Vector2(250, Theme.ButtonHeight);
        var noButton = Widgets.Button(panel, "No", no, size, new Vector3(-140, -125, 0), Theme.Secondary, Theme.TextLight);
        noButton.onClick.AddListener(dialog.OnNoClick);
        var yesButton = Widgets.Button(panel, "Yes", yes, size, new Vector3(140, -125, 0), Theme.Accent, Theme.Ink);
        yesButton.onClick.AddListener(dialog.OnYesClick);
        MainButton(dialog, yesButton);
    }

    /// <summary>
    /// T decides which setting the row switches. The label spans x -270 to 70 and the switch 126 to
    /// 254, so a longer caption has little room to grow.
    /// </summary>
    private static void SwitchRow<T>(Node panel, string name, string caption, float y) where T : TButton, new()
    {
        Widgets.Text(panel, name + "Label", caption, Theme.HeadingSize * 0.7f, Theme.Ink, new Vector2(340, 80), new Vector3(-100, y, 0)).alignment = TextAlign.Left;
        var toggle = Widgets.Panel(panel, name + "Toggle", new Vector2(128, 68), Color.White, 0, new Vector3(190, y, 0));
        toggle.gameObject.AddComponent<Button>();
        // The switch is only a picture, so it takes the row's caption as its spoken name.
        toggle.gameObject.AddComponent<AccessibleInfo>().accessibleName = caption;
        var t = toggle.gameObject.AddComponent<T>();
        t.on = ShellSprites.SwitchOn;
        t.off = ShellSprites.SwitchOff;
    }
}

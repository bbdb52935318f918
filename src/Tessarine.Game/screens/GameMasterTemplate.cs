// The kept objects of the whole run, built once by the first scene controller that finds none: the game master
// with sound, music, the build config, the event hub, the toast, the save notice, the notice of an address no program
// opened, the fader and the analytics ping.
using System.Numerics;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Assembles the objects that outlive a single scene under one root with its own canvas. The
/// Prefab's delegate scales the root, adds the master components, then gives each service a child
/// node, with the Build methods filling those that need clips, widgets or animation. The toast and
/// the fader are driven by animator states: entering a state starts the matching alpha tween.
/// GameScreen hands the Prefab to its MainController rather than building it there.
/// </summary>
public static class GameMasterTemplate
{
    /// <summary>Drawn above every scene canvas and dialog.</summary>
    public const int SORTING_ORDER = 1000;

    public static readonly Prefab Prefab = new("GameMaster", root =>
    {
        // Scales x and y from canvas units to camera units, so everything below can be laid out in
        // canvas units.
        root.localScale = new Vector3(Camera.UnitsPerCanvas, Camera.UnitsPerCanvas, 1);
        FillCanvas.Fill(root);
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        root.AddComponent<GameMaster>();
        root.AddComponent<DDOLCameraUI>();

        BuildSound(new Node("Sound", root));
        BuildMusic(new Node("Music", root));
        new Node("JobWorker", root).AddComponent<JobWorker>();
        new Node("ShortcutKeys", root).AddComponent<ShortcutKeys>();
        new Node("Config", root).AddComponent<ConfigController>().config = BuildConfig();
        BuildToast(new Node("Toast", root));
        new Node("SaveNotice", root).AddComponent<SaveNotice>();
        BuildAddressNotice(Widgets.FullScreen(root, "AddressNotice"));
        // Created last, so among the root's children it lies over the toast and the address
        // notice.
        BuildFader(Widgets.FullScreen(root, "ScreenFader"));
    });

    // The card that gives the player an address no program could open, to copy.
    private static void BuildAddressNotice(Node node)
    {
        // The component sits on the outer node and receives the inner panel at the end, so the
        // panel can be switched off without switching off the notice itself.
        var notice = node.AddComponent<AddressNotice>();
        var panel = Widgets.FullScreen(node, "Panel");
        // The dimmed backdrop takes the presses beside the card, so they don't reach the screen
        // behind it.
        Widgets.Backdrop(panel, "Dim", Theme.Dim).raycastTarget = true;
        var card = Widgets.Panel(panel, "Card", new Vector2(Theme.PanelWidth, 520), Theme.Panel, Theme.PanelCorner).gameObject;
        card.AddComponent<AccessibleInfo>().role = AccessibleRole.Dialog;
        card.GetComponent<AccessibleInfo>()!.accessibleName = AddressNotice.TITLE;
        Widgets.Text(card, "Title", AddressNotice.TITLE, Theme.BodySize + 4, Theme.Ink, new Vector2(Theme.PanelWidth - 60, 70), new Vector3(0, 190, 0), bold: true);
        Widgets.Text(card, "Message", AddressNotice.MESSAGE, Theme.SmallSize - 2, Theme.InkSoft, new Vector2(Theme.PanelWidth - 80, 90), new Vector3(0, 100, 0));
        var address = Widgets.Panel(card, "AddressBox", new Vector2(Theme.PanelWidth - 80, 80), Color.White, 14, new Vector3(0, 0, 0));
        address.raycastTarget = false;
        notice.addressText = Widgets.Text(address.gameObject, "Address", "", Theme.SmallSize, Theme.Ink, new Vector2(Theme.PanelWidth - 100, 70), bold: true);
        // An address can be of any length and the box has one fixed size, so the text shrinks
        // instead of spilling over.
        notice.addressText.gameObject.AddComponent<ShrinkToFit>();
        var size = new Vector2(240, 96);
        var close = Widgets.Button(card, "Close", "Close", size, new Vector3(-130, -170, 0), Theme.PanelHeader, Theme.TextLight);
        close.onClick.AddListener(notice.Close);
        var copy = Widgets.Button(card, "Copy", AddressNotice.COPY, size, new Vector3(130, -170, 0), Theme.Accent, Theme.Ink);
        copy.onClick.AddListener(notice.Copy);
        notice.copyCaption = copy.GetComponentInChildren<Label>();
        panel.AddComponent<FocusScope>().defaultButton = copy;
        notice.panel = panel;
    }

    private static void BuildSound(Node node)
    {
        var sound = node.AddComponent<Sound>();
        sound.audioSource = node.AddComponent<AudioSource>();
        // A second source lets a looping sound run on while audioSource plays the others.
        sound.loopAudioSource = node.AddComponent<AudioSource>();
        sound.buttonClips = SoundBank.ButtonClips();
        sound.otherClips = SoundBank.OtherClips();
    }

    private static void BuildMusic(Node node)
    {
        var music = node.AddComponent<Music>();
        music.audioSource = node.AddComponent<AudioSource>();
        music.audioSource.loop = true;
        music.musicClips = SoundBank.MusicClips();
    }

    private static GameConfig BuildConfig() => new()
    {
        androidPackageID = "com.tessarine.puzzle",
        iosAppID = "6470000000",
        facebookPageID = "tessarinegame",
        interstitialAdPeriod = 120,
        rewardedVideoPeriod = 60,
        rewardedVideoAmount = 1,
    };

    private static void BuildToast(Node node)
    {
        node.localPosition = new Vector3(0, -560, 0);
        // The bubble starts 300 wide while its label may use 640. Toast gets both nodes below,
        // which lets it match one to the other.
        var bubble = Widgets.Panel(node, "Background", new Vector2(300, 84), Theme.ToastBubble, 42).gameObject;
        var text = Widgets.Text(bubble, "Message", "", Theme.SmallSize, Theme.TextLight, new Vector2(640, 84));
        text.raycastTarget = false;
        bubble.GetComponent<Image>()!.raycastTarget = false;

        var group = node.AddComponent<CanvasGroup>();
        // Together with the raycast flags above, this lets presses pass through the toast to
        // whatever is under it.
        group.blocksRaycasts = false;
        var anim = node.AddComponent<Animator>();
        // The bool "show" drives the states: true leads to Shown, false to Hiding, which falls
        // back to Hidden when its 1.0 is over. That must not be shorter than the 0.6 fade below.
        // Setting "show" again during Hiding returns to Shown directly.
        anim.AddState("Hidden").AddState("Shown", 0.25f).AddState("Hiding", 1.0f);
        anim.AddBoolTransition("Hidden", "Shown", "show", true).AddBoolTransition("Shown", "Hiding", "show", false)
            .AddBoolTransition("Hiding", "Shown", "show", true).AddExitTransition("Hiding", "Hidden");
        var toast = node.AddComponent<Toast>();
        toast.backgroundTransform = bubble;
        toast.messageTransform = text.gameObject;
        anim.StateEntered += state =>
        {
            // The assignment inside the call clears the alpha at once and passes 0 as the start,
            // so a toast shown again halfway through hiding fades in from nothing. Hiding starts
            // from the present alpha instead.
            if (state == "Shown") Tween.Value(group.alpha = 0, 1, 0.25f, v => group.alpha = v).SetLink(toast);
            else if (state == "Hiding") Tween.Value(group.alpha, 0, 0.6f, v => group.alpha = v).SetLink(toast);
        };
    }

    /// <summary>The full-screen fader: a blocking image, its out and in animator states and the alpha tweens.</summary>
    internal static void BuildFader(Node node)
    {
        var image = node.AddComponent<Image>();
        image.color = Theme.Fader.WithAlpha(0);
        // Begins disabled as well as transparent, so the full-screen image takes no presses;
        // ScreenFader gets it as its blocker.
        image.enabled = false;
        var anim = node.AddComponent<Animator>();
        anim.AddState("ScreenFader_Idle").AddState("ScreenFader_Out", ScreenFader.DURATION).AddState("ScreenFader_In", ScreenFader.DURATION);
        // Either trigger works from any state, so a fade can be turned round midway. Out has no
        // exit and holds the screen covered until "fade_in"; In returns to Idle by itself.
        anim.AddTriggerTransition(Animator.AnyState, "ScreenFader_Out", "fade_out")
            .AddTriggerTransition(Animator.AnyState, "ScreenFader_In", "fade_in")
            .AddExitTransition("ScreenFader_In", "ScreenFader_Idle");
        var fader = node.AddComponent<ScreenFader>();
        fader.anim = anim;
        fader.blocker = image;
        anim.StateEntered += state =>
        {
            // Both tweens start from the present alpha. A fade in triggered at alpha 0.4 runs from
            // 0.4 to 0 without a jump, still over the full DURATION.
            if (state == "ScreenFader_Out") Tween.Value(image.alpha, 1, ScreenFader.DURATION, v => image.alpha = v).SetEase(Ease.Linear).SetLink(fader);
            else if (state == "ScreenFader_In") Tween.Value(image.alpha, 0, ScreenFader.DURATION, v => image.alpha = v).SetEase(Ease.Linear).SetLink(fader);
        };
    }
}

// The daily gift dialog: a closed box to tap, its opening, then the opened box with how many hints it held.
using System.Numerics;
using Tessarine.Hints;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds a dialog with two views under one panel, only the first of them active at the start. The
/// prefab's builder draws both views with Box, connects the closed box's click to OnOkDialog and
/// the last button to Close, then hands GiftDialog the nodes, texts and animator it works with.
/// Nothing here swaps the views or writes the count; that is left to GiftDialog. Animate only
/// reacts: the motion starts when the animator enters its Open state.
/// </summary>
public static class GiftDialogTemplate
{
    /// <summary>
    /// The colours stand above Prefab because static fields are initialised in textual order, so
    /// the builder finds them set whenever it runs.
    /// </summary>
    public static readonly Color BoxColor = Color.Hex("#E06C5B");
    public static readonly Color LidColor = Color.Hex("#C7503F");
    public static readonly Color RibbonColor = Color.Hex("#F2B134");

    public static readonly Prefab Prefab = new("GiftDialog", root =>
    {
        var dialog = DialogTemplates.Frame<GiftDialog>(root, "Daily gift", 760);
        // Relies on the frame having a child named exactly "Panel"; the ! only quiets the compiler
        // and checks nothing at run time.
        var panel = root.Find("Panel")!;

        var before = new Node("Before", panel);
        var box = Box(before, "Box", new Vector3(0, 10, 0), lidLift: 0);
        // An invisible image gives the button a surface to hit over the whole 260 by 260 node,
        // since Part turns hits off on the drawn pieces.
        box.AddComponent<Image>().color = Color.Clear;
        box.AddComponent<Button>().onClick.AddListener(dialog.OnOkDialog);
        box.AddComponent<AccessibleInfo>().accessibleName = "Open the gift";
        Widgets.Text(before, "Hint", "Click the box to open it!", Theme.BodySize, Theme.InkSoft, new Vector2(540, 50), new Vector3(0, -200, 0));
        dialog.boxAnimator = Animate(box);

        var after = new Node("After", panel);
        Box(after, "OpenBox", new Vector3(0, 60, 0), lidLift: 70);
        var one = new Node("OneHint", after);
        Widgets.Text(one, "Text", "You got 1 hint", Theme.HeadingSize - 8, Theme.Ink, new Vector2(540, 64), new Vector3(0, -110, 0), bold: true);
        var many = new Node("MultipleHints", after);
        dialog.multipleHintNumberText = Widgets.Text(many, "Number", "", Theme.HeadingSize, Theme.Ink, new Vector2(160, 64), new Vector3(-66, -100, 0), bold: true);
        // The right edge is -66 + 160 / 2 = 14, so a longer number grows to the left and stays
        // clear of the tile, which starts at 54 - 28 = 26.
        dialog.multipleHintNumberText.alignment = TextAlign.Right;
        // The count ends 12 units before the hint's tile.
        HintIcon(many, new Vector3(54, -100, 0));
        dialog.multipleHintText = Widgets.Text(many, "Text", "", Theme.SmallSize, Theme.InkSoft, new Vector2(560, 44), new Vector3(0, -160, 0));
        var collect = Widgets.Button(after, "Collect", "Great!", new Vector2(Theme.WideButtonWidth, Theme.ButtonHeight), new Vector3(0, -265, 0), Theme.Accent, Theme.Ink);
        collect.gameObject.AddComponent<MyButton>();
        collect.onClick.AddListener(dialog.Close);
        // Hidden last, once its children exist. OneHint and MultipleHints both stay active inside
        // it, so one has to be chosen before it is shown.
        after.SetActive(false);

        dialog.before = before;
        dialog.after = after;
        dialog.oneHint = one;
        dialog.multipleHints = many;
    });

    // A gift box of a body, a lid (lifted by lidLift) and a ribbon.
    private static Node Box(Node parent, string name, Vector3 at, float lidLift)
    {
        var box = new Node(name, parent) { localPosition = at, size = new Vector2(260, 260) };
        // The body spans y -120 to 30. An unlifted lid spans 22 to 78 and overlaps it by 8; a lift
        // of 70 raises that to 92 to 148, leaving the box visibly open.
        Part(box, "Body", new Vector2(210, 150), BoxColor, 14, new Vector3(0, -45, 0));
        Part(box, "Ribbon", new Vector2(40, 150), RibbonColor, 0, new Vector3(0, -45, 0));
        var lid = new Node("Lid", box) { localPosition = new Vector3(0, 50 + lidLift, 0) };
        Part(lid, "Top", new Vector2(240, 56), LidColor, 12, Vector3.Zero);
        Part(lid, "Band", new Vector2(40, 56), RibbonColor, 0, Vector3.Zero);
        Part(lid, "BowLeft", new Vector2(60, 40), RibbonColor, 20, new Vector3(-34, 44, 0));
        Part(lid, "BowRight", new Vector2(60, 40), RibbonColor, 20, new Vector3(34, 44, 0));
        return box;
    }

    // A hint as the game screen counts it: a small bright tile with a question mark.
    private static void HintIcon(Node parent, Vector3 at)
    {
        var icon = Widgets.Panel(parent, "Icon", new Vector2(56, 56), Theme.Accent, 14, at).gameObject;
        icon.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Text(icon, "Mark", "?", Theme.SmallSize + 4, Theme.Ink, new Vector2(56, 56), bold: true);
    }

    private static void Part(Node parent, string name, Vector2 size, Color color, float corner, Vector3 at) =>
        Widgets.Panel(parent, name, size, color, corner, at).raycastTarget = false;

    // "open": the box shakes, then the lid flies up and fades, within the second before the hints are added.
    private static Animator Animate(Node box)
    {
        var anim = box.AddComponent<Animator>();
        anim.AddState("Closed").AddState("Open", GiftDialog.OPEN_DELAY);
        anim.AddTriggerTransition("Closed", "Open", "open");
        var lid = box.Find("Lid")!;
        anim.StateEntered += state =>
        {
            if (state != "Open") return;
            // An even number of yoyo loops brings the scale back to where it began, after 4 * 0.12
            // = 0.48 seconds, just before the lid's 0.5 second delay ends.
            Tween.Scale(box, 1.08f, 0.12f).SetLoops(4, LoopType.Yoyo).SetLink(anim);
            Tween.LocalMove(lid, lid.localPosition + new Vector3(0, 140, 0), 0.45f).SetDelay(0.5f).SetEase(Ease.OutCubic).SetLink(anim);
            // Only the lid's images fade, so the body and its ribbon stay visible. The fade shares
            // the move's delay and length, and both end at 0.95 seconds.
            var parts = lid.GetComponentsInChildren<Image>();
            Tween.Value(1, 0, 0.45f, a => parts.ForEach(p => p.alpha = a)).SetDelay(0.5f).SetLink(anim);
        };
        return anim;
    }
}

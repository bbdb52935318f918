// The screen reader's tree built from a headless scene, read as a table of roles, names, states and actions; what
// AccessibleInfo and IAccessible change; and the changes between two trees in the order a bridge sends them.
using System.Numerics;

namespace Tessarine.Engine.Tests.Accessibility;

/// <summary>
/// Builds small scenes of nodes under one canvas, reads each with AccessibleTree.Build and compares
/// the result with expected text rows. The maker methods add panels, labels, buttons and input
/// fields to the live scene, and Row flattens an element into one comparable line. The scene
/// belongs to the static engine, so the constructor and Dispose both reset the main loop around
/// each test. A test runs one tick before it builds its first tree; later trees are read straight
/// after the scene is changed. The diff test passes pairs of such trees to AccessibleDiff, and the
/// announcement test needs no scene at all.
/// </summary>
public sealed class AccessibleTreeTests : IDisposable
{
    private readonly Node canvas;

    public AccessibleTreeTests()
    {
        // The reset has to come before the canvas is created, so that the canvas belongs to the
        // fresh engine state.
        MainLoop.Reset();
        canvas = Canvas.Create("Canvas").gameObject;
    }

    public void Dispose() => MainLoop.Reset();

    /// <summary>
    /// The position is relative to the parent, so a panel inside a button is placed from that
    /// button and not from the canvas.
    /// </summary>
    private static Node Panel(Node parent, string name, Vector3 at, Vector2 size)
    {
        var node = new Node(name, parent) { size = size, localPosition = at };
        node.AddComponent<Image>();
        return node;
    }

    private static Label Text(Node parent, string name, string text)
    {
        var label = new Node(name, parent) { size = new Vector2(200, 40) }.AddComponent<Label>();
        label.text = text;
        return label;
    }

    /// <summary>
    /// The caption is a child label, and the tree takes the button's name from it: the node "Off"
    /// with the caption "Later" is expected as "Later".
    /// </summary>
    private static Button Button(Node parent, string name, string caption, Vector3 at)
    {
        var node = Panel(parent, name, at, new Vector2(200, 80));
        var button = node.AddComponent<Button>();
        Text(node, "Text", caption);
        return button;
    }

    /// <summary>
    /// The placeholder becomes the accessible name in the expected rows, while the typed text is
    /// reported separately in the last column.
    /// </summary>
    private static InputField Field(Node parent, string name, string placeholder, Vector3 at)
    {
        var node = Panel(parent, name, at, new Vector2(300, 60));
        var field = node.AddComponent<InputField>();
        field.placeholder = Text(node, "Placeholder", placeholder);
        field.textComponent = Text(node, "Text", "");
        return field;
    }

    /// <summary>
    /// A dash stands for a missing action or a null text. ActionName is printed only when Activate
    /// is set, and an element without a name leaves its column blank.
    /// </summary>
    private static string Row(AccessibleElement e) =>
        $"{e.Role} | {e.Name} | {e.States} | {(e.Activate != null ? e.ActionName : "-")} | {e.Text ?? "-"}";

    /// <summary>
    /// Describes itself through IAccessible: it replaces the role and adds a child that has no node
    /// of its own. States are added with |=, so those already set on the element, such as Enabled
    /// and Focusable from a Button on the same node, stay.
    /// </summary>
    private sealed class Lamp : Behaviour, IAccessible
    {
        public bool on;

        public void Describe(AccessibleElement element)
        {
            element.Role = AccessibleRole.ToggleButton;
            element.States |= AccessibleStates.Checkable | (on ? AccessibleStates.Checked : 0);
            var extra = element.Add("bulb", AccessibleRole.Label);
            extra.Name = on ? "lit" : "dark";
        }
    }

    /// <summary>
    /// Twelve nodes go under the canvas and ten rows come out, in creation order: the hidden
    /// catcher and the inactive button are left out, and the badge appears as a child of its
    /// button.
    /// </summary>
    [Fact]
    public void AScreenReadsAsATableOfRolesNamesStatesAndActions()
    {
        Text(canvas, "Title", "Settings\nof the game");
        var play = Button(canvas, "Play", "Play", new Vector3(0, 300, 0));
        var off = Button(canvas, "Off", "Later", new Vector3(0, 180, 0));
        // A disabled button loses only Enabled; its row still has Focusable and the click action.
        off.interactable = false;
        var sign = Button(canvas, "Pause", "II", new Vector3(-250, 500, 0));
        sign.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Pause";
        var hint = Button(canvas, "Hint", "Hint", new Vector3(250, 500, 0));
        // A second label in the same button is joined to its name, giving "Hint 5". The "+" of the
        // badge below is not, because the badge is a button with an element of its own.
        Text(hint.gameObject, "Count", "5");
        var badge = Button(hint.gameObject, "Badge", "+", new Vector3(60, 30, 0));
        badge.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Get hints";
        var name = Field(canvas, "Name", "First name", new Vector3(0, 0, 0));
        name.text = "Ada";
        var number = Field(canvas, "Number", "Card number", new Vector3(0, -100, 0));
        number.text = "4242424242424242";
        // Masking keeps the length: 16 digits are read as 16 asterisks. The PIN field below gets
        // its 4 asterisks from its content type alone.
        number.gameObject.AddComponent<AccessibleInfo>().masked = true;
        var pin = Field(canvas, "Pin", "PIN", new Vector3(0, -200, 0));
        pin.contentType = InputField.ContentType.Pin;
        pin.text = "1234";
        var lamp = Panel(canvas, "Lamp", new Vector3(0, -300, 0), new Vector2(80, 80));
        lamp.AddComponent<Button>();
        lamp.AddComponent<Lamp>().on = true;
        var decoration = Button(canvas, "Catcher", "", Vector3.Zero);
        decoration.gameObject.AddComponent<AccessibleInfo>().hidden = true;
        var gone = Button(canvas, "Gone", "Hidden away", Vector3.Zero);
        gone.gameObject.SetActive(false);
        // At x 2000 the button lies outside the canvas, so it keeps Visible but loses Showing.
        Button(canvas, "Away", "Off the canvas", new Vector3(2000, 0, 0));
        // Nothing focuses Play directly; as the scope's default button it is expected to hold the
        // focus after the tick.
        canvas.AddComponent<FocusScope>().defaultButton = play;
        MainLoop.Tick(1 / 60f);

        var tree = AccessibleTree.Build("Tessarine");
        Assert.Equal(AccessibleRole.Application, tree.Application.Role);
        Assert.Equal("Frame | Tessarine | Enabled, Visible, Showing, Active | - | -", Row(tree.Frame));
        const AccessibleStates shown = AccessibleStates.Visible | AccessibleStates.Showing;
        // Enabled is left out here so that the row of the disabled button can use the same value.
        var button = AccessibleStates.Focusable | shown;
        var field = AccessibleStates.Enabled | AccessibleStates.Focusable | AccessibleStates.SingleLine | AccessibleStates.Editable | shown;
        Assert.Equal(new[]
        {
            Row(new AccessibleElement("", AccessibleRole.Label) { Name = "Settings\nof the game", States = shown, Text = "Settings\nof the game" }),
            $"PushButton | Play | {AccessibleStates.Enabled | AccessibleStates.Focused | button} | click | -",
            $"PushButton | Later | {button} | click | -",
            $"PushButton | Pause | {AccessibleStates.Enabled | button} | click | -",
            $"PushButton | Hint 5 | {AccessibleStates.Enabled | button} | click | -",
            $"Text | First name | {field} | - | Ada",
            $"Text | Card number | {field} | - | ****************",
            $"Text | PIN | {field} | - | ****",
            $"ToggleButton |  | {AccessibleStates.Enabled | AccessibleStates.Checkable | AccessibleStates.Checked | button} | click | -",
            $"PushButton | Off the canvas | {AccessibleStates.Enabled | AccessibleStates.Focusable | AccessibleStates.Visible} | click | -",
        }, tree.Frame.Children.Select(Row));
        var hintElement = tree.Frame.Children[4];
        // The first 22 characters are exactly "PushButton | Get hints" (10 + 3 + 9), so the
        // badge's states and action are not compared.
        Assert.Equal("PushButton | Get hints", Row(hintElement.Children.Single())[..22]);
        Assert.Equal("lit", tree.Frame.Children[8].Children.Single().Name);
        Assert.Same(tree.Frame.Children[1], tree.Focused);
    }

    /// <summary>
    /// Keys have to be equal between separately built trees, since each build makes new elements
    /// and a key is what finds the same one again. Activate on an element of the second tree
    /// reaches the live button and raises its click once.
    /// </summary>
    [Fact]
    public void AnElementKeepsItsKeyAndItsActionPressesTheButton()
    {
        int presses = 0;
        var ok = Button(canvas, "Ok", "OK", Vector3.Zero);
        ok.onClick.AddListener(() => presses++);
        MainLoop.Tick(1 / 60f);
        var first = AccessibleTree.Build("Tessarine");
        var second = AccessibleTree.Build("Tessarine");
        Assert.Equal(first.Frame.Children[0].Key, second.Frame.Children[0].Key);
        Assert.NotNull(second.Find(first.Frame.Children[0].Key));
        second.Frame.Children[0].Activate!();
        Assert.Equal(1, presses);
        var lamp = Panel(canvas, "Lamp", Vector3.Zero, new Vector2(50, 50)).AddComponent<Lamp>();
        var withLamp = AccessibleTree.Build("Tessarine");
        // A child added in Describe gets its parent's key, a slash and the name given to Add, here
        // "bulb".
        Assert.Equal(withLamp.Find(AccessibleRole.ToggleButton, "")!.Key + "/bulb", withLamp.Find(AccessibleRole.Label, "dark")!.Key);
        _ = lamp;
    }

    /// <summary>
    /// Between compares two snapshots, so the scene is changed after the first is built. In each
    /// row States names the flag that changed and On its new value.
    /// </summary>
    [Fact]
    public void ChangesComeAsChildrenThenNamesAndStatesThenTheFocus()
    {
        var play = Button(canvas, "Play", "Play", new Vector3(0, 200, 0));
        var quit = Button(canvas, "Quit", "Quit", new Vector3(0, 0, 0));
        var scope = canvas.AddComponent<FocusScope>();
        scope.defaultButton = play;
        MainLoop.Tick(1 / 60f);
        var before = AccessibleTree.Build("Tessarine");

        play.GetComponentInChildren<Label>()!.text = "Play on";
        quit.interactable = false;
        var more = Button(canvas, "More", "More", new Vector3(0, -200, 0));
        scope.Focus(more.gameObject);
        // An inactive window takes Active from the frame, which gives the second expected row.
        // More brings its own states along as an added child, so no StateChanged row is expected
        // for it.
        var after = AccessibleTree.Build("Tessarine", windowActive: false);

        var changes = AccessibleDiff.Between(before, after).Select(c => $"{c.Kind} {c.Element.Name} {c.Child?.Name} {c.States} {c.On}").ToList();
        Assert.Equal(new[]
        {
            "ChildAdded Tessarine More None False",
            "StateChanged Tessarine  Active False",
            "NameChanged Play on  None False",
            "StateChanged Play on  Focused False",
            "StateChanged Quit  Enabled False",
            "FocusMoved More  None False",
        }, changes);
        // Without an earlier tree only the focus is reported, not every element as added.
        Assert.Equal(new[] { "FocusMoved Play None False" },
            AccessibleDiff.Between(null, before).Select(c => $"{c.Kind} {c.Element.Name} {c.States} {c.On}"));

        more.gameObject.SetActive(false);
        var removed = AccessibleDiff.Between(after, AccessibleTree.Build("Tessarine", windowActive: false));
        // The index is the place the child had in the older tree: Play 0, Quit 1, More 2.
        Assert.Contains(removed, c => c.Kind == AccessibleChangeKind.ChildRemoved && c.Child!.Name == "More" && c.Index == 2);
    }

    /// <summary>
    /// Text said before Listening is set is dropped, not queued for later. Blank text is skipped,
    /// and Take empties the queue, so a second Take gives nothing.
    /// </summary>
    [Fact]
    public void AnnouncementsAreKeptOnlyWhileABridgeListens()
    {
        Announcements.Say("nobody hears this");
        Assert.Empty(Announcements.Take());
        Announcements.Listening = true;
        Announcements.Say("piece 3 does not fit there");
        Announcements.Say("  ");
        Announcements.Say("+5 hints", interrupt: true);
        Assert.Equal(new[] { new Announcement("piece 3 does not fit there"), new Announcement("+5 hints", true) }, Announcements.Take());
        Assert.Empty(Announcements.Take());
    }
}

// The bridge on a real bus: a private dbus-daemon stands in for the accessibility bus (no registry on it, so the
// bridge serves whoever calls), a headless scene is published, and a client reads the tree over D-Bus as a screen
// reader does (children, names, roles, states, the table), presses a button through its action, and hears an
// announcement and a focus change as signals.
using System.Numerics;
using Tessarine.Desktop.Accessibility;
using Tmds.DBus.Protocol;

namespace Tessarine.Desktop.Tests.Accessibility;

/// <summary>
/// Follows a single conversation in order: Scene builds two buttons and a table, Publish hands the
/// bridge a description of them, and the client compares what it reads back with what was built.
/// Call packs the requests, and ReadReferences and ReadReference unpack the replies that point at
/// other elements. The bridge answers from what was last published, while a press or a change of
/// focus also needs the main loop or another Publish. MainLoop and Announcements are static, so
/// state there is shared with the rest of the process.
/// </summary>
public sealed class AtSpiBridgeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Filled in the order of creation: bus, bridge, client. Each is added as soon as it exists, so
    /// a failed assertion still leaves it to Dispose.
    /// </summary>
    private readonly List<IDisposable> owned = new();
    /// <summary>
    /// Raised only by the handler on Play, so a press that reached Quit would leave it at 0.
    /// </summary>
    private int presses;

    public AtSpiBridgeTests() => MainLoop.Reset();

    public void Dispose()
    {
        // Goes backwards so that the client and the bridge close their connections while the
        // daemon is still running; the daemon was added first and is stopped last.
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        MainLoop.Reset();
    }

    private sealed class Grid : Behaviour, IAccessible
    {
        /// <summary>
        /// Positions count from 0 but the spoken names count from 1: c = 1 gives Column 1 and "row
        /// 1, column 2, empty", the cell the test later fetches as (0, 1).
        /// </summary>
        public void Describe(AccessibleElement element)
        {
            element.Role = AccessibleRole.Table;
            element.Name = "Board";
            element.Rows = 1;
            element.Columns = 2;
            for (int c = 0; c < 2; c++)
            {
                var cell = element.Add("c" + c, AccessibleRole.TableCell);
                cell.Row = 0;
                cell.Column = c;
                cell.Name = "row 1, column " + (c + 1) + ", empty";
            }
        }
    }

    /// <summary>
    /// The order of creation, Play, Quit, Grid, is the order in which the test expects the children
    /// of the frame. The Tick runs one frame before any tree is built, and the test relies on Play
    /// having the focus after it.
    /// </summary>
    private FocusScope Scene()
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        foreach (var (name, y) in new[] { ("Play", 200f), ("Quit", 0f) })
        {
            var node = new Node(name, canvas) { size = new Vector2(200, 80), localPosition = new Vector3(0, y, 0) };
            node.AddComponent<Image>();
            var button = node.AddComponent<Button>();
            if (name == "Play") button.onClick.AddListener(() => presses++);
            new Node("Text", node).AddComponent<Label>().text = name;
        }
        new Node("Grid", canvas) { size = new Vector2(200, 100), localPosition = new Vector3(0, -300, 0) }.AddComponent<Grid>();
        var scope = canvas.AddComponent<FocusScope>();
        MainLoop.Tick(1 / 60f);
        return scope;
    }

    /// <summary>
    /// The values differ so that a mixed-up one shows in the extents: x is 100 + 10 + 260 × 0.5 =
    /// 240 and y is 200 + 20 + 400 × 0.5 = 420.
    /// </summary>
    private static readonly ScreenPlace Place = new(10, 20, 0.5f, 100, 200);

    /// <summary>
    /// Writes the arguments that are not null, strings first, then the ints, then the uint,
    /// whatever the signature says; the caller must pass a signature in that same order, such as
    /// "ss" or "ii". A zero is still written, because only null means absent.
    /// </summary>
    private static MessageBuffer Call(DBusConnection bus, string destination, string path, string iface, string member, string? signature = null,
        string? s1 = null, string? s2 = null, int? i1 = null, int? i2 = null, uint? u1 = null)
    {
        var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination, path, iface, member, signature, MessageFlags.None);
        if (s1 != null) writer.WriteString(s1);
        if (s2 != null) writer.WriteString(s2);
        if (i1 != null) writer.WriteInt32(i1.Value);
        if (i2 != null) writer.WriteInt32(i2.Value);
        if (u1 != null) writer.WriteUInt32(u1.Value);
        var message = writer.CreateMessage();
        writer.Dispose();
        return message;
    }

    private static List<(string name, string path)> ReadReferences(Message m, object? _)
    {
        var reader = m.GetBodyReader();
        var list = new List<(string, string)>();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            // D-Bus starts each struct on an 8-byte boundary, so the padding after the previous
            // path has to be skipped before the next name is read.
            reader.AlignStruct();
            list.Add((reader.ReadString(), reader.ReadObjectPathAsString()));
        }
        return list;
    }

    /// <summary>
    /// The reply is one bare struct with no array around it. The name must be read before the path,
    /// as the reader only moves forward.
    /// </summary>
    private static (string name, string path) ReadReference(Message m, object? _)
    {
        var reader = m.GetBodyReader();
        reader.AlignStruct();
        return (reader.ReadString(), reader.ReadObjectPathAsString());
    }

    [PrivateBusFact]
    public async Task AScreenReaderReadsTheTreePressesAButtonAndHearsWhatChanges()
    {
        var bus = new PrivateBus();
        owned.Add(bus);
        var scope = Scene();
        var bridge = new AtSpiBridge(bus.Address);
        owned.Add(bridge);
        await bridge.ConnectAsync().WaitAsync(Patience);
        Assert.False(bridge.Embedded); // no registry on this bus
        Announcements.Listening = true;
        bridge.Publish(AccessibleTree.Build("Tessarine"), Place, Announcements.Take());
        // The bus assigns this name on connecting, so it is read only after ConnectAsync; the
        // client addresses its calls to it, and references in replies carry it too.
        string app = bridge.UniqueName!;

        var client = new DBusConnection(bus.Address);
        owned.Add(client);
        await client.ConnectAsync().AsTask().WaitAsync(Patience);
        const string Accessible = "org.a11y.atspi.Accessible";
        async Task<string> Name(string path) => (await client.CallMethodAsync(
            Call(client, app, path, "org.freedesktop.DBus.Properties", "Get", "ss", s1: Accessible, s2: "Name"),
            static (m, _) => m.GetBodyReader().ReadVariantValue().GetString(), null)).ToString();
        async Task<uint> Role(string path) => await client.CallMethodAsync(Call(client, app, path, Accessible, "GetRole"),
            static (m, _) => m.GetBodyReader().ReadUInt32(), null);
        async Task<List<(string name, string path)>> Children(string path) =>
            await client.CallMethodAsync(Call(client, app, path, Accessible, "GetChildren"), ReadReferences, null);

        Assert.Equal("Tessarine", await Name(AtSpiTree.RootPath));
        Assert.Equal(75u, await Role(AtSpiTree.RootPath));
        var frame = Assert.Single(await Children(AtSpiTree.RootPath));
        Assert.Equal((app, 23u), (frame.name, await Role(frame.path)));
        var items = await Children(frame.path);
        var rows = new List<string>();
        foreach (var (_, path) in items) rows.Add(await Name(path) + " " + await Role(path));
        // The Text nodes under the buttons must not show up as items of their own, or there would
        // be more than three rows.
        Assert.Equal(new[] { "Play 43", "Quit 43", "Board 55" }, rows);

        var play = items[0].path;
        // States come as bits packed into 32-bit words, so states 11 and 12 are both in the first
        // word.
        var states = await client.CallMethodAsync(Call(client, app, play, Accessible, "GetState"), static (m, _) => m.GetBodyReader().ReadArrayOfUInt32(), null);
        Assert.True((states[0] & (1u << 11)) != 0, "a button is focusable");
        Assert.True((states[0] & (1u << 12)) != 0, "the focus ring is on Play");
        var extents = await client.CallMethodAsync(Call(client, app, play, "org.a11y.atspi.Component", "GetExtents", "u", u1: 0),
            static (m, _) => { var r = m.GetBodyReader(); r.AlignStruct(); return (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()); }, null);
        // The canvas is 720 × 1280 with the button centred 200 above its middle: left is 360 - 100
        // = 260, top is 640 - 200 - 40 = 400.
        Assert.Equal((100 + 10 + 130, 200 + 20 + 200, 100, 40), extents); // canvas (260, 400) from the top left, 200 × 80, half scale

        var cell = await client.CallMethodAsync(Call(client, app, items[2].path, "org.a11y.atspi.Table", "GetAccessibleAt", "ii", i1: 0, i2: 1), ReadReference, null);
        Assert.Equal("row 1, column 2, empty", await Name(cell.path));
        var columns = await client.CallMethodAsync(Call(client, app, items[2].path, "org.freedesktop.DBus.Properties", "Get", "ss", s1: "org.a11y.atspi.Table", s2: "NColumns"),
            static (m, _) => m.GetBodyReader().ReadVariantValue().GetInt32(), null);
        Assert.Equal(2, columns);

        // The reply is awaited before the Tick that runs the press, so the bridge has to answer
        // without waiting for the main loop.
        bool done = await client.CallMethodAsync(Call(client, app, play, "org.a11y.atspi.Action", "DoAction", "i", i1: 0), static (m, _) => m.GetBodyReader().ReadBool(), null);
        Assert.True(done);
        MainLoop.Tick(1 / 60f); // the action runs on the main thread
        Assert.Equal(1, presses);

        var announced = new TaskCompletionSource();
        var focused = new TaskCompletionSource<string>();
        // The subscription must be complete before the second Publish, since the bus does not keep
        // signals for a client that subscribes later.
        await client.AddMatchAsync(new MatchRule { Type = MessageType.Signal, Interface = "org.a11y.atspi.Event.Object" },
            static (m, _) =>
            {
                var r = m.GetBodyReader();
                return (member: m.MemberAsString ?? "", path: m.PathAsString ?? "", detail: r.ReadString(), d1: r.ReadInt32(), d2: r.ReadInt32(), data: r.ReadVariantValue());
            },
            notification =>
            {
                if (!notification.HasValue) return;
                var signal = notification.Value;
                // The member is tested first because other events may carry a value that is not a
                // string. TrySetResult tolerates a repeated signal.
                if (signal.member == "Announcement" && signal.data.GetString() == "piece 3 does not fit there") announced.TrySetResult();
                // d1 is 1 for the element that gains the focus; requiring it keeps out a signal
                // about focus being lost.
                if (signal is { member: "StateChanged", detail: "focused", d1: 1 }) focused.TrySetResult(signal.path);
            }, false, ObserverFlags.None, null).AsTask().WaitAsync(Patience);

        scope.Focus(scope.Focusable()[1]);
        Announcements.Say("piece 3 does not fit there");
        // Carries both changes to the bridge. The path compared below was read from the first
        // tree, so Quit must keep its path from one Publish to the next.
        bridge.Publish(AccessibleTree.Build("Tessarine"), Place, Announcements.Take());
        await announced.Task.WaitAsync(Patience);
        Assert.Equal(items[1].path, await focused.Task.WaitAsync(Patience));
    }
}

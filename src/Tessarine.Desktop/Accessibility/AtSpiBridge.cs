// The Linux screen reader bridge: one connection to the accessibility bus on which the game is the application
// "Tessarine". It registers with the registry (Socket.Embed), answers calls through AtSpiObjects from the tree last
// published, and after each frame publishes a new tree from the engine's and sends what changed as AT-SPI events:
// children, names, states, the focus (state-changed:focused and focus:), window activation, and the game's
// announcements (object:announcement). Publish runs on the main thread; the bus's own work runs on the thread pool.
using System.Globalization;
using Tmds.DBus.Protocol;

namespace Tessarine.Desktop.Accessibility;

public sealed class AtSpiBridge : IDisposable
{
    public const string ToolkitName = "Tessarine";
    public const string ToolkitVersion = "1.0";
    public const string RegistryName = "org.a11y.atspi.Registry";
    private const string EventObject = "org.a11y.atspi.Event.Object";
    private const string EventWindow = "org.a11y.atspi.Event.Window";
    private const string EventFocus = "org.a11y.atspi.Event.Focus";
    private const string EventSignature = "siiva{sv}";

    private readonly DBusConnection connection;
    private volatile AtSpiTree? published;
    private volatile bool connected;
    private (string name, string path)? desktop;

    public AtSpiBridge(string address) => connection = new DBusConnection(address);

    /// <summary>The tree the bus's calls read.</summary>
    public AtSpiTree? Published => published;

    /// <summary>The name the bus gave this connection, once connected.</summary>
    public string? UniqueName => connected ? connection.UniqueName : null;

    public int ApplicationId { get; set; }

    /// <summary>True once the registry has the application (false while it is not running: calls are still answered).</summary>
    public bool Embedded => desktop != null;

    /// <summary>Connects, serves the objects and registers with the registry; a registry that does not answer leaves the
    /// objects served to whoever calls them directly.</summary>
    public async Task ConnectAsync()
    {
        await connection.ConnectAsync();
        connection.AddMethodHandler(new AtSpiObjects(this));
        connected = true;
        try
        {
            desktop = await connection.CallMethodAsync(EmbedCall(), static (Message m, object? _) =>
            {
                var reader = m.GetBodyReader();
                reader.AlignStruct();
                return (reader.ReadString(), reader.ReadObjectPathAsString());
            }, null);
        }
        catch (DBusErrorReplyException e)
        {
            Log.Info($"Screen reader bridge: the accessibility registry did not take the application ({e.ErrorName}).");
        }
    }

    private MessageBuffer EmbedCall()
    {
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(RegistryName, AtSpiTree.RootPath, "org.a11y.atspi.Socket", "Embed", "(so)", MessageFlags.None);
        writer.WriteStructureStart();
        writer.WriteString(connection.UniqueName!);
        writer.WriteObjectPath(AtSpiTree.RootPath);
        var message = writer.CreateMessage();
        writer.Dispose();
        return message;
    }

    /// <summary>Main thread: makes the current tree the one calls read, and sends what changed since the last.</summary>
    public void Publish(AccessibleSnapshot snapshot, ScreenPlace place, IReadOnlyList<Announcement> announcements)
    {
        var before = published;
        var tree = new AtSpiTree(snapshot, before, place);
        published = tree;
        if (!connected) return;
        foreach (var change in AccessibleDiff.Between(before?.Snapshot, snapshot)) Send(change, before, tree);
        if (before != null && before.Snapshot.Frame.Has(AccessibleStates.Active) != snapshot.Frame.Has(AccessibleStates.Active))
            Signal(tree.PathOf(snapshot.Frame)!, EventWindow, snapshot.Frame.Has(AccessibleStates.Active) ? "Activate" : "Deactivate", "", 0, 0, "");
        else if (before == null && snapshot.Frame.Has(AccessibleStates.Active))
            Signal(tree.PathOf(snapshot.Frame)!, EventWindow, "Activate", "", 0, 0, "");
        foreach (var said in announcements)
            // Politeness: 1 polite (after what is being said), 2 assertive.
            Signal(tree.PathOf(snapshot.Frame)!, EventObject, "Announcement", "", said.Interrupt ? 2 : 1, 0, said.Text);
    }

    private void Send(AccessibleChange change, AtSpiTree? before, AtSpiTree tree)
    {
        var path = tree.PathOf(change.Element);
        if (path == null) return;
        switch (change.Kind)
        {
            case AccessibleChangeKind.ChildAdded:
                SignalReference(path, "ChildrenChanged", "add", change.Index, tree, change.Child!);
                break;
            case AccessibleChangeKind.ChildRemoved:
                if (before != null) SignalReference(path, "ChildrenChanged", "remove", change.Index, before, change.Child!);
                break;
            case AccessibleChangeKind.NameChanged:
                Signal(path, EventObject, "PropertyChange", "accessible-name", 0, 0, change.Element.Name);
                break;
            case AccessibleChangeKind.DescriptionChanged:
                Signal(path, EventObject, "PropertyChange", "accessible-description", 0, 0, change.Element.Description);
                break;
            case AccessibleChangeKind.TextChanged:
                Signal(path, EventObject, "TextChanged", "delete", 0, before?.Snapshot.Find(change.Element.Key)?.Text?.Length ?? 0, "");
                Signal(path, EventObject, "TextChanged", "insert", 0, change.Element.Text?.Length ?? 0, change.Element.Text ?? "");
                break;
            case AccessibleChangeKind.StateChanged:
                if (change.States == AccessibleStates.Focused && change.On) break; // FocusMoved says it, with focus:
                foreach (var name in AtSpiRoles.EventNames(change.States))
                    Signal(path, EventObject, "StateChanged", name, change.On ? 1 : 0, 0, "");
                break;
            case AccessibleChangeKind.FocusMoved:
                Signal(path, EventObject, "StateChanged", "focused", 1, 0, "");
                Signal(path, EventFocus, "Focus", "", 0, 0, "");
                break;
        }
    }

    private void Signal(string path, string iface, string member, string detail, int detail1, int detail2, string data)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, path, iface, member, EventSignature);
        writer.WriteString(detail);
        writer.WriteInt32(detail1);
        writer.WriteInt32(detail2);
        writer.WriteVariantString(data);
        var start = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(start);
        connection.TrySendMessage(writer.CreateMessage());
    }

    private void SignalReference(string path, string member, string detail, int index, AtSpiTree tree, AccessibleElement child)
    {
        var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, path, EventObject, member, EventSignature);
        writer.WriteString(detail);
        writer.WriteInt32(index);
        writer.WriteInt32(0);
        writer.WriteSignature("(so)");
        WriteReference(ref writer, tree, child);
        var start = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(start);
        connection.TrySendMessage(writer.CreateMessage());
        writer.Dispose();
    }

    // ---- references to objects: (bus name, object path) ----

    /// <summary>Writes an element's reference; null is the null object, and the application's parent is the desktop.</summary>
    public void WriteReference(ref MessageWriter writer, AtSpiTree tree, AccessibleElement? target, bool parentOfRoot = false)
    {
        var (name, path) = ReferenceParts(tree, target, parentOfRoot);
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteObjectPath(path);
    }

    public VariantValue Reference(AtSpiTree tree, AccessibleElement? target, bool parentOfRoot = false)
    {
        var (name, path) = ReferenceParts(tree, target, parentOfRoot);
        return VariantValue.Struct(name, new ObjectPath(path));
    }

    private (string name, string path) ReferenceParts(AtSpiTree tree, AccessibleElement? target, bool parentOfRoot)
    {
        if (parentOfRoot) return desktop ?? ("", AtSpiTree.NullPath);
        var path = target != null ? tree.PathOf(target) : null;
        return path != null ? (connection.UniqueName ?? "", path) : ("", AtSpiTree.NullPath);
    }

    public void Dispose()
    {
        connected = false;
        connection.Dispose();
    }

    public override string ToString() => "AT-SPI bridge " + (UniqueName ?? "(not connected)") + " id " + ApplicationId.ToString(CultureInfo.InvariantCulture);
}

// Answers a screen reader's calls on every element of the published tree (one handler for all the paths under
// /org/a11y/atspi/accessible, and an empty object cache): Accessible, Application on the root, Component, Action where the element has one,
// Text for labels and fields, Table and TableCell for the board, and their properties. Calls arrive on the bus's
// threads and read only the published tree; an action is posted to the main thread.
using Tmds.DBus.Protocol;

namespace Tessarine.Desktop.Accessibility;

/// <summary>
/// Routes a D-Bus call to the element its object path names and writes the reply from that
/// element's data. HandleMethodAsync takes the bridge's published tree once, finds the element and
/// hands both to a new Call, whose public methods each answer one interface by switching on the
/// member name. The private Reply helpers pair a signature with the values written and finish
/// through Send. What a call can change is small: the application id kept on the bridge, and an
/// action queued for the main thread. Arguments must be read in the order they stand in the message
/// body, since the reader only moves forward.
/// </summary>
public sealed class AtSpiObjects(AtSpiBridge bridge) : IPathMethodHandler
{
    private const string AccessibleInterface = "org.a11y.atspi.Accessible";
    private const string ApplicationInterface = "org.a11y.atspi.Application";
    private const string ComponentInterface = "org.a11y.atspi.Component";
    private const string ActionInterface = "org.a11y.atspi.Action";
    private const string TextInterface = "org.a11y.atspi.Text";
    private const string TableInterface = "org.a11y.atspi.Table";
    private const string TableCellInterface = "org.a11y.atspi.TableCell";
    private const string PropertiesInterface = "org.freedesktop.DBus.Properties";
    private const string IntrospectableInterface = "org.freedesktop.DBus.Introspectable";

    /// <summary>
    /// Lies below Path, so the same handler receives it; HandleMethodAsync has to test for it
    /// before the tree lookup, because it is not the path of an element.
    /// </summary>
    public const string CachePath = "/org/a11y/atspi/cache";

    public string Path => "/org/a11y/atspi";
    /// <summary>
    /// With child paths handled here, elements need no registration of their own: a path is
    /// resolved against the tree when the call comes, so elements can appear and vanish between
    /// frames.
    /// </summary>
    public bool HandlesChildPaths => true;

    // Readers ask for a cache of every object at once; they get none and ask object by object, so nothing goes stale.
    private static void AnswerCache(MethodContext context)
    {
        // GetItems on the cache interface is the one call this path answers; a property read or an
        // introspection here gets the unknown method error too.
        if (context.Request.InterfaceAsString != "org.a11y.atspi.Cache" || context.Request.MemberAsString != "GetItems")
        {
            context.ReplyUnknownMethodError();
            return;
        }
        // The signature must still spell out the full item structure although no item follows,
        // because the caller checks the type of the reply. Opening and closing the array with
        // nothing between writes a valid array of length zero.
        var w = context.CreateReplyWriter("a((so)(so)(so)iiassusau)");
        var start = w.WriteArrayStart(DBusType.Struct);
        w.WriteArrayEnd(start);
        context.Reply(w.CreateMessage());
        w.Dispose();
    }

    /// <summary>
    /// Works synchronously: the reply is sent before the method returns, so the default ValueTask,
    /// already completed, is enough on each path.
    /// </summary>
    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.PathAsString == CachePath)
        {
            AnswerCache(context);
            return default;
        }
        // Read once into a local, because the main thread may publish a new tree at any moment.
        // The element, its children and the references in the reply then all come from the same
        // tree.
        var tree = bridge.Published;
        var element = tree?.At(request.PathAsString ?? "");
        // Covers both a call that arrives before the first Publish and a path whose element is no
        // longer in the tree, such as a button of a screen that has closed.
        if (tree == null || element == null)
        {
            context.ReplyError("org.freedesktop.DBus.Error.UnknownObject", "No such accessible object.");
            return default;
        }
        var call = new Call(context, tree, element, bridge);
        // An optional interface is matched only if the element supports it; when the condition
        // fails the call drops to the default and gets the unknown method error. Call.Action and
        // Call.Text rely on this, as they use Activate and Text without a null check.
        switch (request.InterfaceAsString)
        {
            case PropertiesInterface: call.Properties(); break;
            case AccessibleInterface: call.Accessible(); break;
            case ApplicationInterface: call.Application(); break;
            case ComponentInterface: call.Component(); break;
            case ActionInterface when element.Activate != null: call.Action(); break;
            case TextInterface when element.Text != null: call.Text(); break;
            case TableInterface when element.Role == AccessibleRole.Table: call.Table(); break;
            case TableCellInterface when element.Role == AccessibleRole.TableCell: call.TableCell(); break;
            case IntrospectableInterface: call.Introspect(); break;
            default: context.ReplyUnknownMethodError(); break;
        }
        return default;
    }

    /// <summary>
    /// Lists what GetInterfaces and Introspect advertise. The conditions for Action, Text, Table
    /// and TableCell stand here, in HandleMethodAsync and in PropertiesOf, and must change
    /// together, or a reader is told of an interface whose calls then fail. A label with text that
    /// cannot be activated yields Accessible, Component and Text.
    /// </summary>
    public static List<string> InterfacesOf(AccessibleElement element, bool isRoot)
    {
        var list = new List<string> { AccessibleInterface, ComponentInterface };
        if (isRoot) list.Add(ApplicationInterface);
        if (element.Activate != null) list.Add(ActionInterface);
        if (element.Text != null) list.Add(TextInterface);
        if (element.Role == AccessibleRole.Table) list.Add(TableInterface);
        if (element.Role == AccessibleRole.TableCell) list.Add(TableCellInterface);
        return list;
    }

    /// <summary>
    /// Lives for a single message and keeps the tree and element chosen for it, so its methods need
    /// no lock and never look at the bridge's newer tree.
    /// </summary>
    private sealed class Call(MethodContext context, AtSpiTree tree, AccessibleElement element, AtSpiBridge bridge)
    {
        private string Member => context.Request.MemberAsString ?? "";
        private bool IsRoot => element == tree.Snapshot.Application;

        // ---- replies ----

        private void Send(ref MessageWriter writer)
        {
            // Takes the writer by reference so that the caller's own writer is finished and
            // disposed, not a copy. It ends the reply: nothing may be written after it, and it is
            // called once per writer.
            context.Reply(writer.CreateMessage());
            writer.Dispose();
        }

        private void ReplyString(string value)
        {
            var w = context.CreateReplyWriter("s");
            w.WriteString(value);
            Send(ref w);
        }

        private void ReplyInt(int value)
        {
            var w = context.CreateReplyWriter("i");
            w.WriteInt32(value);
            Send(ref w);
        }

        private void ReplyBool(bool value)
        {
            var w = context.CreateReplyWriter("b");
            w.WriteBool(value);
            Send(ref w);
        }

        private void ReplyInts(params int[] values)
        {
            // Builds one 'i' for each value, so two values give the signature "ii". These are
            // separate integers and not a structure, which is why GetExtents writes its "(iiii)"
            // by hand.
            var w = context.CreateReplyWriter(new string('i', values.Length));
            foreach (var v in values) w.WriteInt32(v);
            Send(ref w);
        }

        /// <summary>
        /// A null target, or one the tree has no path for, becomes the null object reference in the
        /// bridge's ReferenceParts, so callers can pass a failed lookup straight on.
        /// </summary>
        private void ReplyReference(AccessibleElement? target)
        {
            var w = context.CreateReplyWriter("(so)");
            bridge.WriteReference(ref w, tree, target);
            Send(ref w);
        }

        private void ReplyReferences(IEnumerable<AccessibleElement> targets)
        {
            var w = context.CreateReplyWriter("a(so)");
            // The element type is given because D-Bus aligns structures to eight bytes, and that
            // padding belongs to the array even when it is empty. The array's length is known only
            // at WriteArrayEnd, so the end call must follow the last reference.
            var start = w.WriteArrayStart(DBusType.Struct);
            foreach (var target in targets) bridge.WriteReference(ref w, tree, target);
            w.WriteArrayEnd(start);
            Send(ref w);
        }

        /// <summary>
        /// With withRange two integers follow the dictionary, 0 and rangeEnd, saying which stretch
        /// of text the attributes hold for. The signature is chosen by the same flag that writes
        /// them, and the two must agree.
        /// </summary>
        private void ReplyAttributes(IEnumerable<(string key, string value)> attributes, bool withRange = false, int rangeEnd = 0)
        {
            var w = context.CreateReplyWriter(withRange ? "a{ss}ii" : "a{ss}");
            var start = w.WriteDictionaryStart();
            foreach (var (key, value) in attributes)
            {
                w.WriteDictionaryEntryStart();
                w.WriteString(key);
                w.WriteString(value);
            }
            w.WriteDictionaryEnd(start);
            if (withRange)
            {
                w.WriteInt32(0);
                w.WriteInt32(rangeEnd);
            }
            Send(ref w);
        }

        private void ReplyEmpty()
        {
            // A null signature makes a reply without a body, which tells the caller that the Set
            // succeeded.
            var w = context.CreateReplyWriter(null);
            Send(ref w);
        }

        /// <summary>
        /// The value is written as four unsigned bytes whatever the signature says, so a signature
        /// passed in has to describe exactly one such value.
        /// </summary>
        private void ReplyUInt(uint value, string signature = "u")
        {
            var w = context.CreateReplyWriter(signature);
            w.WriteUInt32(value);
            Send(ref w);
        }

        // ---- org.freedesktop.DBus.Properties ----

        public void Properties()
        {
            // All three calls begin with the interface name; Get and Set follow it with the
            // property name, and Set then with the value. The properties are gathered before the
            // member is known, so an interface the element lacks gives an empty dictionary: Get
            // answers UnknownProperty, GetAll an empty set.
            var reader = context.Request.GetBodyReader();
            string iface = reader.ReadString();
            var all = PropertiesOf(iface);
            switch (Member)
            {
                case "Get":
                    string name = reader.ReadString();
                    if (all.TryGetValue(name, out var value))
                    {
                        var w = context.CreateReplyWriter("v");
                        w.WriteVariant(value);
                        Send(ref w);
                    }
                    else context.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", "No property " + name + ".");
                    break;
                case "GetAll":
                    {
                        var w = context.CreateReplyWriter("a{sv}");
                        w.WriteDictionary(all);
                        Send(ref w);
                    }
                    break;
                case "Set":
                    // The registry gives the application its id; nothing else may be set.
                    if (iface == ApplicationInterface && reader.ReadString() == "Id")
                    {
                        // The name was consumed by the condition above, so the reader now stands
                        // at the value. PropertiesOf returns the stored id on later reads,
                        // whichever tree is then published, since it lives on the bridge and not
                        // on an element.
                        bridge.ApplicationId = reader.ReadVariantValue().GetInt32();
                        ReplyEmpty();
                    }
                    else context.ReplyError("org.freedesktop.DBus.Error.PropertyReadOnly", "Read only.");
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
        }

        /// <summary>
        /// Builds the values afresh from the element for each call. An unknown interface, or one
        /// whose condition fails, is no error here; it leaves the dictionary empty and Properties
        /// decides what to reply.
        /// </summary>
        private Dictionary<string, VariantValue> PropertiesOf(string iface)
        {
            var p = new Dictionary<string, VariantValue>();
            switch (iface)
            {
                case AccessibleInterface:
                    p["Name"] = element.Name;
                    p["Description"] = element.Description;
                    // The root has no parent in the tree, so its parent is the desktop reference
                    // the registry returned when it took the application, or the null object as
                    // long as there is none.
                    p["Parent"] = bridge.Reference(tree, element.Parent, parentOfRoot: IsRoot);
                    p["ChildCount"] = element.Children.Count;
                    p["Locale"] = "en_US";
                    p["AccessibleId"] = element.Key;
                    break;
                case ApplicationInterface when IsRoot:
                    p["ToolkitName"] = AtSpiBridge.ToolkitName;
                    p["Version"] = AtSpiBridge.ToolkitVersion;
                    p["AtspiVersion"] = "2.1";
                    p["Id"] = bridge.ApplicationId;
                    break;
                case ActionInterface when element.Activate != null:
                    p["NActions"] = 1;
                    break;
                case TextInterface when element.Text != null:
                    p["CharacterCount"] = element.Text.Length;
                    // The caret is reported behind the last character: for "Start" both the count
                    // and the offset are 5. SetCaretOffset answers false, so a reader cannot move
                    // it.
                    p["CaretOffset"] = element.Text.Length;
                    break;
                case TableInterface when element.Role == AccessibleRole.Table:
                    p["NRows"] = element.Rows;
                    p["NColumns"] = element.Columns;
                    // The null object stands for "none" here: the property must still hold a
                    // reference, as its type does not allow leaving it out.
                    p["Caption"] = bridge.Reference(tree, null);
                    p["Summary"] = bridge.Reference(tree, null);
                    p["NSelectedRows"] = 0;
                    p["NSelectedColumns"] = 0;
                    break;
                case TableCellInterface when element.Role == AccessibleRole.TableCell:
                    p["ColumnSpan"] = 1;
                    p["RowSpan"] = 1;
                    p["Position"] = VariantValue.Struct(element.Row, element.Column);
                    p["Table"] = bridge.Reference(tree, element.Parent);
                    break;
            }
            return p;
        }

        // ---- org.a11y.atspi.Accessible ----

        public void Accessible()
        {
            switch (Member)
            {
                case "GetChildAtIndex":
                    int index = context.Request.GetBodyReader().ReadInt32();
                    // Valid indexes run from 0 to ChildCount - 1. The index comes from the caller,
                    // perhaps counted on an older tree, so it is checked before the list is used;
                    // with three children, 3 gets the error.
                    if (index < 0 || index >= element.Children.Count) context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", "No child " + index + ".");
                    else ReplyReference(element.Children[index]);
                    break;
                case "GetChildren": ReplyReferences(element.Children); break;
                // The root's parent is the desktop, which is outside this tree, so no index can be
                // given and -1 says so.
                case "GetIndexInParent": ReplyInt(IsRoot ? -1 : element.IndexInParent); break;
                case "GetRelationSet":
                {
                    var w = context.CreateReplyWriter("a(ua(so))");
                    var start = w.WriteArrayStart(DBusType.Struct);
                    w.WriteArrayEnd(start);
                    Send(ref w);
                    break;
                }
                case "GetRole": ReplyUInt(AtSpiRoles.Role(element.Role)); break;
                case "GetRoleName":
                case "GetLocalizedRoleName": ReplyString(AtSpiRoles.RoleName(element.Role)); break;
                case "GetState":
                {
                    var w = context.CreateReplyWriter("au");
                    w.WriteArray(AtSpiRoles.StateBits(element.States));
                    Send(ref w);
                    break;
                }
                case "GetAttributes":
                    ReplyAttributes(new[] { ("toolkit", AtSpiBridge.ToolkitName) });
                    break;
                case "GetApplication": ReplyReference(tree.Snapshot.Application); break;
                case "GetInterfaces":
                {
                    var w = context.CreateReplyWriter("as");
                    w.WriteArray(InterfacesOf(element, IsRoot).ToArray());
                    Send(ref w);
                    break;
                }
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        // ---- org.a11y.atspi.Application ----

        public void Application()
        {
            switch (Member)
            {
                case "GetLocale": ReplyString("en_US"); break;
                case "GetApplicationBusAddress": ReplyString(""); break;
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        // ---- org.a11y.atspi.Component ----

        public void Component()
        {
            var reader = context.Request.GetBodyReader();
            switch (Member)
            {
                case "GetExtents":
                {
                    // Coordinate type 0 asks for screen coordinates; any other value is answered
                    // with the rectangle Extents gives for screen: false.
                    var r = tree.Extents(element, screen: reader.ReadUInt32() == 0);
                    var w = context.CreateReplyWriter("(iiii)");
                    w.WriteStructureStart();
                    w.WriteInt32(r.X);
                    w.WriteInt32(r.Y);
                    w.WriteInt32(r.Width);
                    w.WriteInt32(r.Height);
                    Send(ref w);
                    break;
                }
                case "GetPosition":
                {
                    var r = tree.Extents(element, screen: reader.ReadUInt32() == 0);
                    ReplyInts(r.X, r.Y);
                    break;
                }
                case "GetSize":
                {
                    // Only width and height are used, so no coordinate type is read.
                    var r = tree.Extents(element, screen: false);
                    ReplyInts(r.Width, r.Height);
                    break;
                }
                case "Contains":
                {
                    int x = reader.ReadInt32(), y = reader.ReadInt32();
                    var r = tree.Extents(element, screen: reader.ReadUInt32() == 0);
                    ReplyBool(r.Contains(x, y));
                    break;
                }
                case "GetAccessibleAtPoint":
                {
                    int x = reader.ReadInt32(), y = reader.ReadInt32();
                    bool screen = reader.ReadUInt32() == 0;
                    AccessibleElement? hit = null;
                    // Looks at direct children only and does not stop at the first match, so where
                    // children overlap the last in order wins: if children 0 and 2 both contain
                    // the point, 2 is returned. With no match the reply is the null object.
                    foreach (var child in element.Children)
                        if (tree.Extents(child, screen).Contains(x, y)) hit = child;
                    ReplyReference(hit);
                    break;
                }
                case "GetLayer": ReplyUInt(3); break; // widget
                case "GetMDIZOrder":
                {
                    var w = context.CreateReplyWriter("n");
                    w.WriteInt16(0);
                    Send(ref w);
                    break;
                }
                case "GetAlpha":
                {
                    var w = context.CreateReplyWriter("d");
                    w.WriteDouble(1);
                    Send(ref w);
                    break;
                }
                case "GrabFocus":
                case "SetExtents":
                case "SetPosition":
                case "SetSize":
                case "ScrollTo":
                // False tells the reader that the request was refused; focus, place and size
                // cannot be changed from the bus.
                case "ScrollToPoint": ReplyBool(false); break;
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        // ---- org.a11y.atspi.Action ----

        public void Action()
        {
            // An element has at most one action, at index 0, in step with NActions being 1. Its
            // description is the element's own name, so a reader can tell what it acts on.
            var (name, description) = (element.ActionName, element.Name);
            switch (Member)
            {
                case "GetActions":
                {
                    var w = context.CreateReplyWriter("a(sss)");
                    var start = w.WriteArrayStart(DBusType.Struct);
                    w.WriteStructureStart();
                    w.WriteString(name);
                    w.WriteString(description);
                    w.WriteString("");
                    w.WriteArrayEnd(start);
                    Send(ref w);
                    break;
                }
                case "GetName":
                case "GetLocalizedName": ReplyString(FirstAction() ? name : ""); break;
                case "GetDescription": ReplyString(FirstAction() ? description : ""); break;
                case "GetKeyBinding": ReplyString(""); break;
                case "DoAction":
                    if (!FirstAction())
                    {
                        ReplyBool(false);
                        break;
                    }
                    var activate = element.Activate!;
                    // The true below means the action was queued, not that it has run. Its effect
                    // reaches the reader through the events of a later Publish.
                    MainThread.Post(activate);
                    ReplyBool(true);
                    break;
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        /// <summary>
        /// Takes a new reader over the body, so it sees the first argument on every call. Use it
        /// only for members whose first argument is the action index; GetActions has none and does
        /// not call it.
        /// </summary>
        private bool FirstAction() => context.Request.GetBodyReader().ReadInt32() == 0;

        // ---- org.a11y.atspi.Text ----

        public void Text()
        {
            string text = element.Text!;
            var reader = context.Request.GetBodyReader();
            switch (Member)
            {
                case "GetText":
                {
                    int start = Math.Clamp(reader.ReadInt32(), 0, text.Length), end = reader.ReadInt32();
                    // A negative end, or one past the text, means up to its end, and an end before
                    // the start is raised to it, so the slice cannot throw. For "Start", 2 and -1
                    // give "art", while 4 and 2 give an empty string.
                    end = end < 0 || end > text.Length ? text.Length : Math.Max(end, start);
                    ReplyString(text[start..end]);
                    break;
                }
                case "GetCharacterAtOffset":
                {
                    int at = reader.ReadInt32();
                    // The character is returned as its numeric code, so offset 0 of "Start" gives
                    // 83; an offset outside the text gives 0 instead of an error.
                    ReplyInt(at >= 0 && at < text.Length ? text[at] : 0);
                    break;
                }
                case "GetStringAtOffset":
                case "GetTextAtOffset":
                case "GetTextBeforeOffset":
                case "GetTextAfterOffset":
                {
                    // Every granularity but the character is the whole text: a label or a field is one line.
                    int at = Math.Clamp(reader.ReadInt32(), 0, text.Length);
                    bool character = reader.ReadUInt32() == 0 && Member == "GetStringAtOffset";
                    // On "Start", GetStringAtOffset at 1 by character gives "t" with the range 1
                    // to 2. Any other granularity, or an offset at the very end where no character
                    // stands, gives the whole text with 0 to 5. The before and after calls find
                    // nothing, as there is no neighbouring line.
                    var (s, a, b) = character && at < text.Length ? (text.Substring(at, 1), at, at + 1)
                        : Member is "GetStringAtOffset" or "GetTextAtOffset" ? (text, 0, text.Length) : ("", 0, 0);
                    var w = context.CreateReplyWriter("sii");
                    w.WriteString(s);
                    w.WriteInt32(a);
                    w.WriteInt32(b);
                    Send(ref w);
                    break;
                }
                case "GetAttributes":
                // No attributes are set, and the range 0 to the text's length says this holds for
                // all of it, so a reader need not ask again for each offset.
                case "GetAttributeRun": ReplyAttributes(Array.Empty<(string, string)>(), withRange: true, rangeEnd: text.Length); break;
                case "GetDefaultAttributes":
                case "GetDefaultAttributeSet": ReplyAttributes(Array.Empty<(string, string)>()); break;
                case "GetNSelections": ReplyInt(0); break;
                case "GetSelection": ReplyInts(0, 0); break;
                case "GetOffsetAtPoint": ReplyInt(-1); break;
                case "GetCharacterExtents":
                case "GetRangeExtents":
                {
                    var r = tree.Extents(element, screen: true);
                    ReplyInts(r.X, r.Y, r.Width, r.Height);
                    break;
                }
                case "SetCaretOffset":
                case "AddSelection":
                case "RemoveSelection":
                case "SetSelection": ReplyBool(false); break;
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        // ---- org.a11y.atspi.Table and TableCell ----

        public void Table()
        {
            var reader = context.Request.GetBodyReader();
            // Kept at 1 or more because the index calls below divide by it; a table with no
            // columns would otherwise throw.
            int columns = Math.Max(1, element.Columns);
            switch (Member)
            {
                case "GetAccessibleAt":
                {
                    int row = reader.ReadInt32(), column = reader.ReadInt32();
                    ReplyReference(element.CellAt(row, column));
                    break;
                }
                case "GetIndexAt":
                {
                    int row = reader.ReadInt32(), column = reader.ReadInt32();
                    // CellAt may find no cell for the given row and column; -1 then marks that
                    // there is no index.
                    ReplyInt(element.CellAt(row, column) is { } cell ? cell.IndexInParent : -1);
                    break;
                }
                // Index and cell are related row by row, counted from 0: with 8 columns, index 19
                // is row 2 and, by the remainder below, column 3.
                case "GetRowAtIndex": ReplyInt(reader.ReadInt32() / columns); break;
                case "GetColumnAtIndex": ReplyInt(reader.ReadInt32() % columns); break;
                case "GetRowDescription":
                case "GetColumnDescription": ReplyString(""); break;
                case "GetRowExtentAt":
                case "GetColumnExtentAt": ReplyInt(1); break;
                case "GetRowHeader":
                case "GetColumnHeader": ReplyReference(null); break;
                case "GetSelectedRows":
                case "GetSelectedColumns":
                {
                    var w = context.CreateReplyWriter("ai");
                    w.WriteArray(Array.Empty<int>());
                    Send(ref w);
                    break;
                }
                case "IsRowSelected":
                case "IsColumnSelected": ReplyBool(false); break;
                case "IsSelected":
                {
                    int row = reader.ReadInt32(), column = reader.ReadInt32();
                    // A missing cell makes the left side null, and comparing with true turns that
                    // into false, so no separate check is needed.
                    ReplyBool(element.CellAt(row, column)?.Has(AccessibleStates.Selected) == true);
                    break;
                }
                case "AddRowSelection":
                case "AddColumnSelection":
                case "RemoveRowSelection":
                case "RemoveColumnSelection": ReplyBool(false); break;
                case "GetRowColumnExtentsAtIndex":
                {
                    int index = reader.ReadInt32();
                    bool valid = index >= 0 && index < element.Children.Count;
                    var w = context.CreateReplyWriter("biiiib");
                    // The first value tells whether the index names a child; the rest is written
                    // either way, since the body must match the signature. Index 19 in a full
                    // table of 8 by 8 gives true, row 2, column 3, spans of 1 and 1, and not
                    // selected.
                    w.WriteBool(valid);
                    w.WriteInt32(index / columns);
                    w.WriteInt32(index % columns);
                    w.WriteInt32(1);
                    w.WriteInt32(1);
                    w.WriteBool(false);
                    Send(ref w);
                    break;
                }
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        public void TableCell()
        {
            switch (Member)
            {
                case "GetRowColumnSpan":
                    // The position comes first, then the row and column spans, which are 1 as in
                    // the properties, because no cell covers more than one place.
                    ReplyInts(element.Row, element.Column, 1, 1);
                    break;
                default: context.ReplyUnknownMethodError(); break;
            }
        }

        public void Introspect()
        {
            if (Member != "Introspect")
            {
                context.ReplyUnknownMethodError();
                return;
            }
            var names = InterfacesOf(element, IsRoot);
            // Only interface names are given, without their members. The names are this class's
            // constants, so they need no XML escaping.
            ReplyString("<node>" + string.Concat(names.Select(n => "<interface name=\"" + n + "\"/>")) + "</node>");
        }
    }
}

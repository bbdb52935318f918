// Tells the player when an address (the support mail, a social or store page) could not be opened, because no
// program on the computer takes it, and shows the address with a Copy button. It is modal while it shows; Escape,
// Enter on Close or Close itself puts it away.
namespace Tessarine.Shell;

public class AddressNotice : Behaviour
{
    public const string TITLE = "Could not open the address";
    public const string MESSAGE = "No program here could open it.\nCopy it and open it yourself:";
    public const string COPY = "Copy";
    public const string COPIED = "Copied";

    /// <summary>The card shown over everything (inactive until an address comes back).</summary>
    public Node? panel;
    public Label? addressText;
    public Label? copyCaption;

    /// <summary>The address shown now, or null.</summary>
    public string? Address { get; private set; }

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        if (Address == null && Services.Device.TakeUnopenedAddress() is { } url) Show(url);
        else if (Address != null && BackKey.Down)
        {
            BackKey.Take();
            Close();
        }
    }

    public void Show(string url)
    {
        Address = url;
        if (addressText != null) addressText.text = Shown(url);
        if (copyCaption != null) copyCaption.text = COPY;
        panel?.SetActive(true);
        ModalKeys.Open(gameObject);
    }

    public void Copy()
    {
        if (Address == null) return;
        Services.Device.Clipboard = Shown(Address);
        if (copyCaption != null) copyCaption.text = COPIED;
    }

    public void Close()
    {
        Address = null;
        panel?.SetActive(false);
        ModalKeys.Close(gameObject);
    }

    // A mail address is shown (and copied) without its "mailto:" and its subject and body.
    public static string Shown(string url)
    {
        if (!url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return url;
        var to = url["mailto:".Length..];
        int query = to.IndexOf('?');
        return Uri.UnescapeDataString(query < 0 ? to : to[..query]);
    }
}

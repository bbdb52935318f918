// The payment page panel as the player sees it: the provider's page over the whole screen under a toolbar with
// Close (and, for operators, Back, an address box, Go and a page log); the development layout with its four boxes;
// and the card that sends the player to the system browser. Children are named as VellumCanvas looks them up.
using System.Numerics;
using Tessarine.Checkout;

namespace Tessarine.Screens;

public static class VellumPanel
{
    /// <summary>Above the deposit panel and the card form, below the toast and the wait indicator.</summary>
    public const int SortingOrder = CheckoutWidgets.SortingOrder + 20;

    private const float ToolbarHeight = 110;
    private const float AddressRowHeight = 96;
    private const float LogRowHeight = 64;
    private const float Top = Screen.Height / 2;
    // The page and its toolbar keep the portrait column; the backdrops cover the whole canvas.
    private const float Width = Screen.PortraitWidth;

    /// <summary>The live web view; VellumCanvas places each copy where the template or its page rectangle says.</summary>
    public static readonly Prefab WebViewPrefab = new("Vellum", root => root.AddComponent<WebView>());

    public static readonly Prefab Prefab = new("VellumCanvas", root =>
    {
        root.localScale = new Vector3(Camera.UnitsPerCanvas, Camera.UnitsPerCanvas, 1);
        FillCanvas.Fill(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        BuildMobilePlatform(Widgets.FullScreen(root, "MobilePlatform"));
        BuildEditor(Widgets.FullScreen(root, "Editor"));
        BuildBrowser(Widgets.FullScreen(root, "Browser"));

        root.AddComponent<VellumCanvas>().webViewPrefab = WebViewPrefab;
    });

    private static void BuildMobilePlatform(Node layout)
    {
        // Dark until the page's first picture covers it, so opening a page flashes no white screen.
        Widgets.Backdrop(layout, "Backdrop", Theme.Background).raycastTarget = true;

        // Where the page goes: under the toolbar, or under its developer rows when they are shown.
        float pageHeight = Screen.Height - ToolbarHeight;
        var webRect = new Node("WebRect", layout) { size = new Vector2(Width, pageHeight), localPosition = new Vector3(0, -ToolbarHeight / 2, 0) };
        float devpHeight = pageHeight - AddressRowHeight - LogRowHeight;
        new Node("DevpWebRect", layout) { size = new Vector2(Width, devpHeight), localPosition = new Vector3(0, -Screen.Height / 2 + devpHeight / 2, 0) };
        var template = new Node("Vellum", layout) { size = webRect.size, localPosition = webRect.localPosition };
        template.AddComponent<WebView>();
        template.SetActive(false);

        var toolbar = new Node("Toolbar", layout) { size = new Vector2(Width, ToolbarHeight), localPosition = new Vector3(0, Top - ToolbarHeight / 2, 0) };
        toolbar.AddComponent<Image>().color = Theme.PanelHeader;
        var caption = Widgets.Text(toolbar, "Caption", "Secure payment", Theme.BodySize, Theme.TextLight, new Vector2(420, 60), new Vector3(-120, 0, 0), bold: true);
        caption.alignment = TextAlign.Left;
        var close = Widgets.Button(toolbar, "Close", "Close", new Vector2(170, 76), new Vector3(Width / 2 - 105, 0, 0), Theme.Accent, Theme.Ink);
        close.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize;

        // The developer rows hang below the toolbar's own row.
        float addressY = -ToolbarHeight / 2 - AddressRowHeight / 2;
        var back = Widgets.Button(toolbar, "Back", "<", new Vector2(84, 72), new Vector3(-Width / 2 + 56, addressY, 0), Theme.Secondary, Theme.TextLight);
        back.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize;
        back.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Back";
        var address = CheckoutWidgets.Field(toolbar, "InputField", new Vector2(460, 110), new Vector3(-12, addressY + 20, 0), "https://", 2000);
        address.gameObject.Find("Notice")?.SetActive(false);
        var go = Widgets.Button(toolbar, "Go", "Go", new Vector2(100, 72), new Vector3(Width / 2 - 64, addressY, 0), Theme.Positive, Theme.Ink);
        go.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize;

        float logY = addressY - AddressRowHeight / 2 - LogRowHeight / 2;
        var log = new Node("DescScrollView", toolbar) { size = new Vector2(Width, LogRowHeight), localPosition = new Vector3(0, logY, 0) };
        log.AddComponent<Image>().color = Theme.BackgroundDeep;
        log.AddComponent<Mask>();
        var viewport = new Node("Viewport", log) { size = log.size };
        var content = Widgets.Text(viewport, "Content", "", Theme.SmallSize - 6, Theme.TextLight, new Vector2(Width - 24, LogRowHeight));
        content.alignment = TextAlign.Left;
    }

    private static void BuildEditor(Node layout)
    {
        Widgets.Backdrop(layout, "Dim", Theme.Dim).raycastTarget = true;
        var panel = Widgets.Panel(layout, "No_Main", new Vector2(660, 1100), Theme.Panel, Theme.PanelCorner).gameObject;
        Widgets.Text(panel, "Title", "Development mode", Theme.HeadingSize, Theme.Ink, new Vector2(560, 80), new Vector3(0, 480, 0), bold: true);
        Widgets.Text(panel, "Hint", "Pay in the browser, then enter the end address.", Theme.SmallSize - 2, Theme.InkSoft, new Vector2(600, 40), new Vector3(0, 420, 0));

        var fields = new[] { ("order_id", "Order id"), ("end_url", "End address"), ("url_params", "Address parameters"), ("js", "Page scripts") };
        for (int i = 0; i < fields.Length; i++)
        {
            var (name, title) = fields[i];
            var field = CheckoutWidgets.Field(layout, name, new Vector2(580, 120), new Vector3(0, 300 - i * 150, 0), title, 4000);
            field.gameObject.Find("Title")!.GetComponent<Label>()!.text = title;
            field.gameObject.Find("Notice")?.SetActive(false);
        }
        var copy = Widgets.Button(layout.Find("js")!, "Copy", "Copy", new Vector2(110, 50), new Vector3(230, 42, 0), Theme.Secondary, Theme.TextLight);
        copy.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize - 4;

        Widgets.Button(layout, "Commit", "Commit", new Vector2(440, Theme.ButtonHeight), new Vector3(0, -330, 0), Theme.Accent, Theme.Ink);
        Widgets.Button(layout, "Close", "Close", new Vector2(440, 90), new Vector3(0, -460, 0), Theme.PanelHeader, Theme.TextLight);
    }

    private static void BuildBrowser(Node layout)
    {
        Widgets.Backdrop(layout, "Dim", Theme.Dim).raycastTarget = true;
        var card = Widgets.Panel(layout, "No_Main", new Vector2(Theme.PanelWidth, 560), Theme.Panel, Theme.PanelCorner).gameObject;
        Widgets.Text(card, "Message", VellumCanvas.BrowserMessage, Theme.BodySize - 4, Theme.Ink, new Vector2(560, 60), new Vector3(0, 190, 0), bold: true);
        Widgets.Text(card, "Note", "The payment page opened in your web browser.\nCome back here when you are done.", Theme.SmallSize - 2, Theme.InkSoft,
            new Vector2(560, 90), new Vector3(0, 100, 0));
        Widgets.Button(layout, "Paid", "I have paid", new Vector2(420, Theme.ButtonHeight), new Vector3(0, -40, 0), Theme.Positive, Theme.Ink);
        Widgets.Button(layout, "Cancel", "Cancel", new Vector2(420, 90), new Vector3(0, -175, 0), Theme.PanelHeader, Theme.TextLight);
        layout.AddComponent<FocusScope>();
    }
}

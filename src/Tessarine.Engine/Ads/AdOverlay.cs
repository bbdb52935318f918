// The full-window advert the simulated networks show: a title, a five-second countdown, then a close button.
// It sits on its own kept canvas above every screen and is modal: it swallows the pointer and every key while it is
// up, and once the countdown is over Escape or Enter closes it.
using System.Collections;
using System.Numerics;

namespace Tessarine.Engine;

public sealed class AdOverlay : Behaviour
{
    public const int SortingOrder = 30000;
    public const int CountdownSeconds = 5;

    private Label countdownLabel = null!;
    private Node countdownRing = null!;
    private Node finishedLabel = null!;
    private Node closeButton = null!;
    private Action? onClosed;
    private bool dismissed;

    /// <summary>Raised when the player taps the advert itself.</summary>
    public event Action? clicked;

    /// <summary>True once the countdown has run out and the close button shows.</summary>
    public bool canClose { get; private set; }
    public Node CloseButton => closeButton;
    public string CountdownText => countdownLabel.text;

    /// <summary>Opens an overlay; <paramref name="onClosed"/> runs when the player closes it after the countdown.</summary>
    public static AdOverlay Open(string title, string message, Action onClosed)
    {
        var root = Canvas.Create("AdOverlay", SortingOrder).gameObject;
        World.Keep(root);
        var overlay = root.AddComponent<AdOverlay>();
        overlay.onClosed = onClosed;
        overlay.Build(root, title, message);
        ModalKeys.Open(root);
        overlay.StartRoutine(overlay.Countdown());
        return overlay;
    }

    protected internal override void Update()
    {
        if (!canClose || !Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.Return)) return;
        // The press ends here: the screen beneath does not see it once the overlay is gone this frame.
        Input.UseKey(KeyCode.Escape);
        Input.UseKey(KeyCode.Return);
        Close();
    }

    /// <summary>The player closes the advert; ignored until the countdown is over.</summary>
    public void Close()
    {
        if (!canClose || dismissed) return;
        dismissed = true;
        Destroy(gameObject);
        onClosed?.Invoke();
    }

    /// <summary>The player taps the advert's content.</summary>
    public void ClickAdvert() => clicked?.Invoke();

    /// <summary>Removes the overlay without closing it (the advert was destroyed by its owner).</summary>
    internal void Dismiss()
    {
        dismissed = true;
        if (!IsDestroyed) Destroy(gameObject);
    }

    private IEnumerator Countdown()
    {
        for (int left = CountdownSeconds; left > 0; left--)
        {
            countdownLabel.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return Wait.Realtime(1f);
        }
        countdownRing.SetActive(false);
        finishedLabel.SetActive(true);
        closeButton.SetActive(true);
        canClose = true;
    }

    private void Build(Node root, string title, string message)
    {
        var shade = FillCanvas.Fill(new Node("Shade", root));
        shade.AddComponent<Image>().color = Color.Hex("#0B0E14F5");

        var card = new Node("Card", root) { size = new Vector2(600, 760) };
        var cardImage = card.AddComponent<Image>();
        cardImage.color = Color.Hex("#F4F1EA");
        cardImage.cornerRadius = 32;
        card.AddComponent<Button>().onClick.AddListener(ClickAdvert);

        AddLabel(card, "Title", title, new Vector3(0, 290, 0), 56, Color.Hex("#1F2A44"), bold: true);
        AddLabel(card, "Message", message, new Vector3(0, 200, 0), 26, Color.Hex("#4A5568"), bold: false);

        finishedLabel = AddLabel(card, "Finished", "Advert finished", new Vector3(0, -20, 0), 44, Color.Hex("#1F2A44"), bold: true).gameObject;
        finishedLabel.SetActive(false);

        var ring = countdownRing = new Node("Countdown", card) { localPosition = new Vector3(0, -20, 0), size = new Vector2(220, 220) };
        var ringImage = ring.AddComponent<Image>();
        ringImage.color = Color.Hex("#F2B134");
        ringImage.cornerRadius = 110;
        ringImage.raycastTarget = false;
        countdownLabel = AddLabel(ring, "Seconds", "", Vector3.Zero, 110, Color.Hex("#1F2A44"), bold: true);

        closeButton = new Node("Close", card) { localPosition = new Vector3(0, -270, 0), size = new Vector2(320, 110) };
        var closeImage = closeButton.AddComponent<Image>();
        closeImage.color = Color.Hex("#1F2A44");
        closeImage.cornerRadius = 26;
        closeButton.AddComponent<Button>().onClick.AddListener(Close);
        AddLabel(closeButton, "Text", "Close", Vector3.Zero, 48, Color.Hex("#F4F1EA"), bold: true);
        closeButton.SetActive(false);
    }

    private static Label AddLabel(Node parent, string name, string text, Vector3 at, float size, Color color, bool bold)
    {
        var n = new Node(name, parent) { localPosition = at, size = new Vector2(parent.size.X - 40, size * 1.4f) };
        var label = n.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        return label;
    }
}

// The shop's list of payments still being checked: their order numbers and "Check again", which asks the back end
// about them at once. It shows only while any is pending; the shop panel grows to make room for it and shrinks back
// when the last one is settled.
using Tessarine.Checkout;

namespace Tessarine.Hints;

public sealed class PendingPaymentsView : Behaviour
{
    public const string OneTitle = "Payment being checked";
    public const string ManyTitle = "Payments being checked";
    public const string CheckAgainText = "Check again";
    public const string CheckingText = "Checking…";
    /// <summary>How much taller the shop panel is while the list shows.</summary>
    public const float ExtraHeight = 150f;

    /// <summary>The shop panel (this behaviour's node), its Close button and the list's own parts; set by the shop's template.</summary>
    public Node? panel;
    public Node? close;
    public Node? list;
    public Label? title;
    public Label? numbers;
    public Button? checkAgain;
    public Label? checkAgainLabel;

    private bool shown;
    private OrderRecovery? Recovery => IAPManager.Instance?.recovery;

    protected override void OnEnable()
    {
        PendingOrders.Changed += Refresh;
        if (Recovery is { } recovery) recovery.RunningChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        PendingOrders.Changed -= Refresh;
        if (Recovery is { } recovery) recovery.RunningChanged -= Refresh;
    }

    public void OnCheckAgain() => IAPManager.Instance?.CheckPendingOrders();

    private void Refresh()
    {
        var pending = PendingOrders.All();
        Show(pending.Count > 0);
        if (pending.Count == 0) return;
        if (title != null) title.text = pending.Count == 1 ? OneTitle : ManyTitle;
        if (numbers != null) numbers.text = string.Join("\n", pending.Take(2).Select(p => "Order " + p.DisplayNumber)) + (pending.Count > 2 ? " …" : "");
        bool checking = Recovery?.IsRunning == true;
        if (checkAgain != null) checkAgain.interactable = !checking;
        if (checkAgainLabel != null) checkAgainLabel.text = checking ? CheckingText : CheckAgainText;
    }

    // Everything above the list moves up by half the extra height, and Close down by the other half.
    private void Show(bool show)
    {
        list?.SetActive(show);
        if (show == shown || panel == null) return;
        shown = show;
        float half = (show ? ExtraHeight : -ExtraHeight) / 2;
        panel.size = new System.Numerics.Vector2(panel.size.X, panel.size.Y + 2 * half);
        foreach (var child in panel.Children)
        {
            if (child == list) continue;
            var at = child.localPosition;
            child.localPosition = at with { Y = at.Y + (child == close ? -half : half) };
        }
    }
}

// The deposit panel as the player sees it: the price and hints of the pack, the PayPal and card buttons, and a
// contact line. The names of its children are the ones DepositInfoUI looks up.
using System.Numerics;
using Tessarine.Checkout;

namespace Tessarine.Screens;

/// <summary>
/// Builds the payment panel as a tree of named nodes inside the frame from CheckoutWidgets. Amount,
/// pack and payment buttons go under Info and Channels, the help line under Contact. The amount and
/// pack labels start empty, and no click listener is attached here, so the node names are the link
/// to DepositInfoUI, and renaming or moving a node breaks that link.
/// </summary>
public static class DepositPanel
{
    public static readonly Color PayPalBlue = Color.Hex("#0070BA");

    public static readonly Prefab Prefab = new("DepositInfoUI", root =>
    {
        var panel = CheckoutWidgets.Frame(root, CheckoutWidgets.SortingOrder, new Vector2(Theme.PanelWidth, 800), "Checkout");
        CheckoutWidgets.CloseButton(panel, "OnClose");

        // Info has no position of its own, so its children are placed from the panel's centre: the
        // caption of Amount lands at 200 + 56 = 256.
        var info = new Node("Info", panel);
        var amount = new Node("Amount", info) { localPosition = new Vector3(0, 200, 0) };
        Widgets.Text(amount, "Caption", "Total", Theme.SmallSize, Theme.InkSoft, new Vector2(400, 40), new Vector3(0, 56, 0), bold: true);
        Widgets.Text(amount, "Value", "", Theme.TitleSize * 0.8f, Theme.Ink, new Vector2(500, 100), bold: true);
        Widgets.Text(info, "Pack", "", Theme.BodySize, Theme.InkSoft, new Vector2(500, 50), new Vector3(0, 118, 0));

        var channels = new Node("Channels", info);
        Widgets.Text(channels, "Caption", "Pay with", Theme.SmallSize, Theme.InkSoft, new Vector2(400, 40), new Vector3(0, 40, 0), bold: true);
        var size = new Vector2(Theme.WideButtonWidth + 40, Theme.ButtonHeight);
        var paypal = Widgets.Button(channels, "OnPaypal", "PayPal", size, new Vector3(0, -40, 0), PayPalBlue, Theme.TextLight);
        // Makes PayPal the default button of the panel's focus scope; the card button has to be
        // chosen.
        root.AddComponent<FocusScope>().defaultButton = paypal;
        Widgets.Button(channels, "OnCredit", "Credit card", size, new Vector3(0, -170, 0), Theme.PanelHeader, Theme.TextLight);

        var contact = new Node("Contact", panel) { localPosition = new Vector3(0, -320, 0) };
        Widgets.Text(contact, "Caption", "Trouble paying?", Theme.SmallSize, Theme.InkSoft, new Vector2(260, 44), new Vector3(-95, 0, 0)).alignment = TextAlign.Right;
        var mail = Widgets.Button(contact, "Button", "Contact us", new Vector2(200, 60), new Vector3(130, 0, 0), Theme.Panel, Theme.PanelHeader);
        mail.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize;

        // Added last, when the named children it looks up already exist.
        root.AddComponent<DepositInfoUI>();
    });
}

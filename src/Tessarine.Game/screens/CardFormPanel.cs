// The credit-card form as the player sees it: number, expiry, CVC, names and e-mail in a scroll view, the CVC
// help picture, the launch error line, and the pay and "I have paid" buttons. Children are named as CreditCardUI
// looks them up.
using System.Numerics;
using Tessarine.Checkout;

namespace Tessarine.Screens;

public static class CardFormPanel
{
    public const int SortingOrder = CheckoutWidgets.SortingOrder + 10;

    private const float FieldWidth = 580;
    private const float RowHeight = 118;
    /// <summary>The panel sits a little high, so that the toast below it covers none of it.</summary>
    private const float PanelY = 55;

    public static readonly Prefab Prefab = new("CreditCardUI", root =>
    {
        var panel = CheckoutWidgets.Frame(root, SortingOrder, new Vector2(660, 1040), "Pay by card");
        panel.localPosition = new Vector3(0, PanelY, 0);
        CheckoutWidgets.CloseButton(panel, "_OnClose_");
        Widgets.Text(panel, "Summary", "", Theme.BodySize - 4, Theme.InkSoft, new Vector2(560, 50), new Vector3(0, 398, 0));

        var scroll = new Node("ScrollView", panel) { size = new Vector2(600, 6 * RowHeight + 10), localPosition = new Vector3(0, 11, 0) };
        scroll.AddComponent<Image>().color = Theme.Panel;
        scroll.AddComponent<Mask>();
        var content = new Node("Content", scroll) { size = new Vector2(600, 6 * RowHeight) };
        var view = scroll.AddComponent<ScrollView>();
        view.content = content;
        view.horizontal = false;

        (string name, string placeholder, int limit)[] fields =
        {
            ("InputField_Number", "1234 5678 9012 3456", 23),
            ("InputField_Date", "MM/YY", 7),
            ("InputField_CVC", "123", 4),
            ("InputField_First", "First name", 30),
            ("InputField_Last", "Last name", 30),
            ("InputField_Email", "name@example.com", 60),
        };
        for (int i = 0; i < fields.Length; i++)
        {
            var at = new Vector3(0, content.size.Y / 2 - RowHeight / 2 - i * RowHeight, 0);
            CheckoutWidgets.Field(content, fields[i].name, new Vector2(FieldWidth, RowHeight), at, fields[i].placeholder, fields[i].limit);
        }
        BuildCvcHelp(content.Find("InputField_CVC")!);
        content.Find("InputField_Number")!.AddComponent<AccessibleInfo>().masked = true;
        content.Find("InputField_CVC")!.AddComponent<AccessibleInfo>().masked = true;

        var error = Widgets.Text(panel, "Error", "", Theme.SmallSize, Theme.Negative, new Vector2(600, 36), new Vector3(0, -372, 0), bold: true);
        error.raycastTarget = false;
        var finished = Widgets.Button(panel, "OnFinished", "I have paid", new Vector2(440, 56), new Vector3(0, -378, 0), Theme.Positive, Theme.Ink);
        finished.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize;
        finished.gameObject.SetActive(false);
        var confirm = Widgets.Button(panel, "OnConfirm", "Pay now", new Vector2(440, 90), new Vector3(0, -458, 0), Theme.Accent, Theme.Ink);
        // Tab walks the fields; Enter in a field pays.
        root.AddComponent<FocusScope>().defaultButton = confirm;

        // Any press while the CVC help shows closes it.
        var catcher = Widgets.Backdrop(root, "ClickCVC", Color.Clear);
        catcher.gameObject.AddComponent<Button>();
        catcher.gameObject.AddComponent<AccessibleInfo>().hidden = true;

        root.AddComponent<CreditCardUI>();
    });

    // A "?" beside the CVC title, and the back of a card with the code marked, floating above the field.
    private static void BuildCvcHelp(Node cvc)
    {
        var title = cvc.Find("Title")!;
        var help = Widgets.Button(title, "HelpBtn", "?", new Vector2(36, 36), new Vector3(-title.size.X / 2 + 82, 0, 0), Theme.PanelHeader, Theme.TextLight);
        help.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize - 4;
        help.gameObject.AddComponent<AccessibleInfo>().accessibleName = "What is the CVC?";
        // Tab walks the six fields in order; the picture is a pointer's help.
        help.takesFocus = false;

        var card = Widgets.Panel(cvc, "FloatCVC", new Vector2(250, 156), Theme.PanelHeader, 16, new Vector3(150, 110, 0)).gameObject;
        card.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Panel(card, "Stripe", new Vector2(250, 34), Theme.Ink, 0, new Vector3(0, 40, 0)).raycastTarget = false;
        Widgets.Panel(card, "Signature", new Vector2(150, 34), Theme.Panel, 4, new Vector3(-30, -12, 0)).raycastTarget = false;
        var code = Widgets.Panel(card, "Code", new Vector2(64, 40), Theme.Negative, 8, new Vector3(82, -12, 0)).gameObject;
        code.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Text(code, "Digits", "123", Theme.SmallSize - 6, Color.White, new Vector2(64, 40), bold: true);
        Widgets.Text(card, "Caption", "3 or 4 digits on the back", Theme.SmallSize - 10, Theme.TextLight, new Vector2(240, 30), new Vector3(0, -56, 0));
    }
}

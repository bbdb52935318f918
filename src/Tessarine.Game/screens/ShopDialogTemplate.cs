// The shop dialog: the player's hints, seven packs with their hints and price, and an advert for one free hint.
using System.Globalization;
using System.Numerics;
using Tessarine.Helpers;
using Tessarine.Hints;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds the shop window as a prefab: the builder makes the frame with its ShopDialog, then fills
/// the frame's Panel with the balance, the grid of cells, the Close button and the pending-payments
/// list. Cells only draw and forward clicks; the ShopDialog handles buying, adverts and closing.
/// Cell turns a slot number into a position, so product indices and the advert share one numbering.
/// The pending list is built last because its view needs the Close button.
/// </summary>
public static class ShopDialogTemplate
{
    private static readonly Vector2 CellSize = new(270, 165);
    private const float ColumnX = 140;
    /// <summary>
    /// Row centres are 180 apart, which leaves 15 between cells 165 high. Four rows of two give
    /// eight slots, so a slot above 7 would index past the end.
    /// </summary>
    private static readonly float[] RowY = { 230, 50, -130, -310 };

    public static readonly Prefab Prefab = new("ShopDialog", root =>
    {
        var dialog = DialogTemplates.Frame<ShopDialog>(root, "Get hints", 1040);
        var panel = root.Find("Panel")!;
        BuildBalance(panel);

        // Sorting only fixes the order in which cells are created; the place comes from
        // pack.index. The indices have to run from 0 without gaps or repeats, or a cell lands on
        // another one or on the advert.
        foreach (var pack in IAPManager.ProductDataDict.Values.OrderBy(p => p.index))
        {
            int index = pack.index;
            var cell = Cell(panel, "Pack" + index, index, Color.White);
            Widgets.Text(cell, "Hints", pack.coinCount.ToString(CultureInfo.InvariantCulture), Theme.HeadingSize + 4, Theme.Ink, new Vector2(250, 64), new Vector3(0, 40, 0), bold: true);
            Widgets.Text(cell, "Caption", "hints", Theme.SmallSize - 2, Theme.InkSoft, new Vector2(250, 34), new Vector3(0, -4, 0));
            Pill(cell, "$" + HelperFuncs.AutoDoubleCash(pack.amount), Theme.Accent, Theme.Ink);
            cell.GetComponent<Button>()!.onClick.AddListener(() => dialog.OnBuyProduct(index));
        }

        // The product count is the first slot after the packs: with seven packs that is slot 7, on
        // the right of the last row.
        var advert = Cell(panel, "WatchAds", IAPManager.ProductDataDict.Count, Theme.Positive);
        Widgets.Text(advert, "Caption", "Watch an ad", Theme.BodySize, Theme.Ink, new Vector2(250, 50), new Vector3(0, 30, 0), bold: true);
        Pill(advert, "+1 hint", Theme.TextLight, Theme.PositiveText);
        advert.GetComponent<Button>()!.onClick.AddListener(dialog.WatchAds);

        var close = Widgets.Button(panel, "Close", "Close", new Vector2(Theme.WideButtonWidth, 90), new Vector3(0, -452, 0), Theme.Secondary, Theme.TextLight);
        close.gameObject.AddComponent<MyButton>();
        close.onClick.AddListener(dialog.Close);
        BuildPendingPayments(panel, close.gameObject);
    });

    // Shown below the packs only while payments are being checked (the panel grows for it).
    private static void BuildPendingPayments(Node panel, Node close)
    {
        var list = Widgets.Panel(panel, "Pending", new Vector2(Theme.PanelWidth - 60, 130), Theme.PanelHeader, 26, new Vector3(0, -400, 0)).gameObject;
        list.GetComponent<Image>()!.raycastTarget = false;
        var title = Widgets.Text(list, "Title", PendingPaymentsView.OneTitle, Theme.SmallSize - 4, Theme.TextLight, new Vector2(330, 44), new Vector3(-92, 32, 0), bold: true);
        var numbers = Widgets.Text(list, "Numbers", "", Theme.SmallSize - 6, Theme.TextLight, new Vector2(510, 56), new Vector3(0, -30, 0));
        var button = Widgets.Button(list, "CheckAgain", PendingPaymentsView.CheckAgainText, new Vector2(180, 56), new Vector3(165, 30, 0), Theme.Accent, Theme.Ink);
        button.gameObject.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize - 4;
        // The view sits on the panel, so hiding the list does not switch off the view's own node.
        // It gets the Close button too, since the list, centred at -400 and 130 high, reaches into
        // that button's place at -452.
        var view = panel.AddComponent<PendingPaymentsView>();
        view.panel = panel;
        view.close = close;
        view.list = list;
        view.title = title;
        view.numbers = numbers;
        view.checkAgain = button;
        view.checkAgainLabel = button.gameObject.GetComponentInChildren<Label>();
        button.onClick.AddListener(view.OnCheckAgain);
        list.SetActive(false);
    }

    private static void BuildBalance(Node panel)
    {
        var row = Widgets.Panel(panel, "Balance", new Vector2(300, 60), Theme.PanelHeader, 30, new Vector3(0, 368, 0)).gameObject;
        row.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Text(row, "Caption", "Your hints", Theme.SmallSize - 2, Theme.Neutral, new Vector2(170, 44), new Vector3(-50, 0, 0));
        var count = Widgets.Text(row, "Count", "", Theme.SmallSize + 4, Theme.Accent, new Vector2(100, 44), new Vector3(90, 0, 0), bold: true);
        count.gameObject.AddComponent<HintText>();
    }

    // The grid runs left to right, top to bottom: packs 0 to 6, then the advert.
    private static Node Cell(Node panel, string name, int slot, Color color)
    {
        // Slot 5, for example, is odd and goes right (140), and 5 / 2 gives row 2, at -130.
        var at = new Vector3(slot % 2 == 0 ? -ColumnX : ColumnX, RowY[slot / 2], 0);
        var cell = Widgets.Panel(panel, name, CellSize, color, 26, at).gameObject;
        cell.AddComponent<Button>();
        return cell;
    }

    private static void Pill(Node cell, string text, Color color, Color textColor)
    {
        var pill = Widgets.Panel(cell, "Price", new Vector2(160, 48), color, 24, new Vector3(0, -50, 0)).gameObject;
        // The pill lies over the cell, so it must not catch the click meant for the cell's Button.
        pill.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Text(pill, "Text", text, Theme.SmallSize, textColor, new Vector2(160, 48), bold: true);
    }
}

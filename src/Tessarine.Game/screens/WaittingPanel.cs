// The wait indicator's panel: a kept canvas above everything, with the hidden cell template "CellTemp".
using System.Numerics;
using Tessarine.Waiting;

namespace Tessarine.Screens;

public static class WaittingPanel
{
    public const int SortingOrder = 30000;

    /// <summary>One wait cell: a dimmed backdrop that blocks pointer and keys, a box with a spinner and "Content/Text".</summary>
    public static readonly Prefab CellTemp = new("CellTemp", cell =>
    {
        FillCanvas.Fill(cell);
        var backdrop = cell.AddComponent<Image>();
        backdrop.color = Color.Hex("#00000099");
        // A focus scope with nothing to focus: while the cell is up, Tab and Enter reach no button under it.
        cell.AddComponent<FocusScope>();

        var content = new Node("Content", cell) { size = new Vector2(420, 220) };
        var box = content.AddComponent<Image>();
        box.color = Color.Hex("#1F2A44EE");
        box.cornerRadius = 24;
        box.raycastTarget = false;

        var spinner = new Node("Spinner", content) { localPosition = new Vector3(0, 40, 0), size = new Vector2(80, 80) };
        var spin = spinner.AddComponent<Label>();
        spin.fontSize = 64;
        spin.bold = true;
        spin.color = Color.Hex("#F2B134");
        spinner.AddComponent<WaitSpinner>();

        var text = new Node("Text", content) { localPosition = new Vector3(0, -50, 0), size = new Vector2(380, 60) };
        var label = text.AddComponent<Label>();
        label.fontSize = 32;
        label.color = Color.White;
    });

    public static readonly Prefab Panel = new("WaittingUI", root =>
    {
        root.localScale = new Vector3(Camera.UnitsPerCanvas, Camera.UnitsPerCanvas, 1);
        FillCanvas.Fill(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        CellTemp.Instantiate(root);
        root.AddComponent<WaittingUI>().cellPrefab = CellTemp;
    });
}

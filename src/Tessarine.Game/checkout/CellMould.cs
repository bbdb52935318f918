// A list of cells copied from the content's "CellTemp" template.
namespace Tessarine.Checkout;

/// <summary>
/// Measures the "CellTemp" child of a content node on construction, recording zero width and height
/// when that child is missing, and starts with an empty cell list.
/// </summary>
public class CellMould
{
    public float cellSpace;
    public List<BaseCell> cells = new();
    public Node? cellTemp;
    public Node content;
    public float cellWidth;
    public float cellHeight;

    public CellMould(Node content, float cellSpace)
    {
        this.content = content;
        this.cellSpace = cellSpace;
        cellTemp = content.Find("CellTemp");
        cellWidth = cellTemp?.size.X ?? 0;
        cellHeight = cellTemp?.size.Y ?? 0;
    }
}

// One drawn cell of the lattice: a board slot, a stone, a tray slot, a tile of a piece or a cell of the editor's grids.
// Forwards the pointer to its piece and then to its editor piece; in the level editor a click toggles a grid cell.
using System.Numerics;

namespace Tessarine.Puzzle;

public class Tile : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum Type { Background = 0, Normal = 1, Stone = 2 }

    public const float EDGE_SIZE = 42.0f;
    public const float WIDTH = 2 * EDGE_SIZE;
    public const float HEIGHT = 72.744f;

    public Type type = Type.Normal;
    public bool isActive = true;
    public bool hasCover;
    public Vector2 position;
    public Vector2 boardPosition;
    public Piece? piece;
    /// <summary>The editor's piece of this tile (a Piece2), or null.</summary>
    public Piece? piece2;

    protected override void Awake()
    {
        if (!Kelvane.Utils.IsMakingLevel()) return;
        var group = GetComponent<CanvasGroup>();
        if (group == null) return;
        group.interactable = true;
        group.blocksRaycasts = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        piece?.OnPointerDown(eventData);
        piece2?.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        piece?.OnDrag(eventData);
        piece2?.OnDrag(eventData);
    }

    // A release always ends the drag, also when the pointer never moved far enough to start one.
    public void OnPointerUp(PointerEventData eventData)
    {
        piece?.OnEndDrag(eventData);
        piece2?.OnEndDrag(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Kelvane.Utils.IsMakingLevel() && type == Type.Background) SetActive(!isActive);
    }

    public void SetActive(bool isActive)
    {
        this.isActive = isActive;
        float alpha = isActive ? 1f : 0f;
        var image = GetComponent<Image>();
        if (image != null) image.alpha = alpha;
        if (gameObject.ChildCount > 0 && gameObject.GetChild(0).GetComponent<Label>() is { } label) label.alpha = alpha;
    }
}

// Receives every move of a drag; the node that took the press keeps the drag until release.
namespace Tessarine.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

// Receives the start of a drag: the first move past the drag threshold after a press.
namespace Tessarine.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

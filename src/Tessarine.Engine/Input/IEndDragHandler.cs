// Receives the release that ends a drag.
namespace Tessarine.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

// Receives the release of a press that it received, wherever the pointer is then.
namespace Tessarine.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

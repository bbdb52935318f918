// Receives a press on its node or on a child that has no press handler of its own.
namespace Tessarine.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

// Receives a release over the same handler that got the press, when no drag began.
namespace Tessarine.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

// Told at the press that a drag may follow (a scroll view stops its motion here).
namespace Tessarine.Engine;

public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

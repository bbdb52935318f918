// Told when the pointer leaves its node and all of its children.
namespace Tessarine.Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

// Told when the pointer comes over its node or one of its children.
namespace Tessarine.Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

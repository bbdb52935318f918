// Receives mouse-wheel turns over its node or over a child that has no scroll handler of its own.
namespace Tessarine.Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

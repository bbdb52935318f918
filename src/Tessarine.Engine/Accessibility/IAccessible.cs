// A behaviour that tells a screen reader what its node is. The tree builder hands it the element it made for the node
// (a button's or a field's, or a plain panel) to change, and to give children of its own that are no nodes (a
// board's cells); Describe runs only while a screen reader is being served, on the main thread.
namespace Tessarine.Engine;

public interface IAccessible
{
    void Describe(AccessibleElement element);
}

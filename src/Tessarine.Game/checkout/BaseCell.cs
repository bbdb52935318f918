// One screen element wrapped for the field kit: its rectangle, its object and itself; making one shows the element.
namespace Tessarine.Checkout;

public class BaseCell
{
    /// <summary>The element's layout rectangle (every node is its own rectangle here).</summary>
    public Node? rectTransform;
    public Node gameObject;
    public Node transform;

    public BaseCell(Node element)
    {
        rectTransform = element;
        gameObject = element;
        transform = element;
        element.SetActive(true);
    }

    public bool activeSelf
    {
        get => gameObject.activeSelf;
        set
        {
            if (gameObject.activeSelf != value) gameObject.SetActive(value);
        }
    }
}

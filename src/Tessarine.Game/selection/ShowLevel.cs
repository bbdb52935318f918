// Reveals a view object when an animation reaches it.
namespace Tessarine.Selection;

public sealed class ShowLevel : Behaviour
{
    public Node? level;

    public void Level() => level?.SetActive(true);
}

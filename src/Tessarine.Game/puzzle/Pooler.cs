// The pool of drop-preview markers: inactive markers wait on a stack and are reused before new ones are made.
namespace Tessarine.Puzzle;

public class Pooler : Behaviour
{
    public Prefab? objectPrefab;
    public Stack<Node> pooledObjects = new();

    public Node GetPooledObject()
    {
        while (pooledObjects.Count > 0)
        {
            var marker = pooledObjects.Pop();
            if (marker.IsDestroyed) continue;
            marker.SetActive(true);
            return marker;
        }
        return (objectPrefab ?? throw new InvalidOperationException("The highlight pool has no marker prototype.")).Instantiate();
    }

    public void Push(Node marker)
    {
        marker.SetActive(false);
        pooledObjects.Push(marker);
    }
}

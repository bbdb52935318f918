// A named template: a builder that makes a fresh node tree each time it is copied.
namespace Tessarine.Engine;

public sealed class Prefab
{
    private readonly Action<Node> build;

    public Prefab(string name, Action<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new copy under <paramref name="parent"/>; Awake runs once the whole copy is built.</summary>
    public Node Instantiate(Node? parent = null)
    {
        using (Lifecycle.Build())
        {
            var root = new Node(Name, parent);
            build(root);
            return root;
        }
    }

    /// <summary>Builds a copy and returns the given component of its root.</summary>
    public T Instantiate<T>(Node? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Prefab '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}

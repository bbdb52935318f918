// One tree as the tree builder made it: the application element, its frame, the element with the keyboard focus and
// every element by key.
namespace Tessarine.Engine;

public sealed class AccessibleSnapshot
{
    private readonly Dictionary<string, AccessibleElement> byKey = new();

    public AccessibleSnapshot(AccessibleElement application)
    {
        Application = application;
        foreach (var e in application.SelfAndDescendants())
        {
            byKey.TryAdd(e.Key, e);
            if (Focused == null && e.Has(AccessibleStates.Focused)) Focused = e;
        }
        Frame = application.Children.Count > 0 ? application.Children[0] : application;
    }

    public AccessibleElement Application { get; }
    public AccessibleElement Frame { get; }
    public AccessibleElement? Focused { get; }
    public IReadOnlyDictionary<string, AccessibleElement> ByKey => byKey;
    public int Count => byKey.Count;

    public AccessibleElement? Find(string key) => byKey.GetValueOrDefault(key);

    /// <summary>The first element of a role and name, depth first; for tests and scripts.</summary>
    public AccessibleElement? Find(AccessibleRole role, string name) =>
        Application.SelfAndDescendants().FirstOrDefault(e => e.Role == role && e.Name == name);
}

// The one instance of a type for a game session (a screen's controller, a kept service): the storage behind the
// type's static `instance` or `Instance`. Each holder registers its reset when it is made, so a new session starts
// with none.
namespace Tessarine.Singletons;

public sealed class SingleInstance<T> where T : class
{
    public SingleInstance() => ResetRegistry.Add(() => Value = null);

    /// <summary>The instance as last set, also after its object was destroyed.</summary>
    public T? Value { get; set; }

    /// <summary>The instance, unless it is a behaviour whose object was destroyed.</summary>
    public T? Live => Value is Behaviour { IsDestroyed: true } ? null : Value;

    /// <summary>Forgets the instance if it is this one: an object that ends gives up its place.</summary>
    public void Release(T instance)
    {
        if (ReferenceEquals(Value, instance)) Value = null;
    }
}

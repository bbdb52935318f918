// A plain (non-screen) singleton, created on the first read of Instance.
namespace Tessarine.Singletons;

public abstract class CSingleton<T> where T : CSingleton<T>, new()
{
    // One holder per type, forgotten by a new game session.
    private static readonly SingleInstance<T> single = new();

    public static T Instance => single.Value ??= new T();

    /// <summary>True once the instance has been created.</summary>
    public static bool HasInstance => single.Value != null;
}

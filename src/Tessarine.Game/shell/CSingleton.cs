// A plain (non-screen) singleton, created on the first read of Instance.
namespace Tessarine.Shell;

public abstract class CSingleton<T> where T : CSingleton<T>, new()
{
    private static T? instance;

    static CSingleton() => GameSession.OnReset(() => instance = null);

    public static T Instance => instance ??= new T();

    /// <summary>True once the instance has been created.</summary>
    public static bool HasInstance => instance != null;
}

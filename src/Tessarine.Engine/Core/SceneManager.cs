// Scenes registered by index and name; a load replaces the scene's objects at the end of the frame.
namespace Tessarine.Engine;

/// <summary>
/// Holds the registered scenes and at most one requested load. LoadScene only records the request;
/// ProcessPendingLoad later destroys the roots that are not kept, builds the new scene and raises
/// SceneLoaded.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(int Index, string Name, Action Build);

    private static readonly Dictionary<int, Entry> byIndex = new();
    private static readonly Dictionary<string, Entry> byName = new();
    private static Entry? pending;

    public static int ActiveSceneIndex { get; private set; } = -1;
    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects are built and awake, before their Start.</summary>
    public static event Action<int>? SceneLoaded;

    public static void Register(int index, string name, Action build)
    {
        // Registering an index or name again replaces the entry under that key.
        var e = new Entry(index, name, build);
        byIndex[index] = e;
        byName[name] = e;
    }

    public static bool IsRegistered(int index) => byIndex.ContainsKey(index);

    public static void LoadScene(int index)
    {
        if (!byIndex.TryGetValue(index, out var e))
        {
            Log.Error($"Scene {index} is not registered.");
            return;
        }
        // A later request before the load is processed replaces this one, while an unknown scene
        // leaves it untouched.
        pending = e;
    }

    public static void LoadScene(string name)
    {
        if (!byName.TryGetValue(name, out var e))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        pending = e;
    }

    public static bool LoadPending => pending != null;

    internal static void ProcessPendingLoad()
    {
        if (pending == null) return;
        var e = pending;
        // Cleared before any hook or builder runs, so a LoadScene call made by one of them
        // survives for the next pass.
        pending = null;
        // The old objects' OnDisable and OnDestroy still see the old active scene.
        World.DestroySceneRoots();
        ActiveSceneIndex = e.Index;
        ActiveSceneName = e.Name;
        using (Lifecycle.Build()) e.Build();
        SceneLoaded?.Invoke(e.Index);
    }

    public static void Reset()
    {
        byIndex.Clear();
        byName.Clear();
        pending = null;
        ActiveSceneIndex = -1;
        ActiveSceneName = "";
        SceneLoaded = null;
    }
}

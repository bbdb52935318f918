// Base of every component attached to a node.
//
// Lifecycle, in engine order:
//   Awake        once, when the component first becomes active (after its builder has set its fields)
//   OnEnable     every time it becomes active and enabled
//   Start        once, before its first Update
//   Update       every frame while active and enabled
//   OnDisable    every time it stops being active and enabled (routines and delayed calls end here)
//   OnDestroy    once, when destroyed (end of frame for Destroy, at once for DestroyImmediate)
//   OnApplicationPause(bool) when the app is paused or resumed
namespace Tessarine.Engine;

public abstract class Behaviour
{
    private Node? node;
    private bool enabledSelf = true;

    public Node gameObject => node ?? throw new InvalidOperationException("Behaviour is not attached.");
    public Node transform => gameObject;
    public string name => gameObject.name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    public bool IsDestroyed { get; internal set; }
    public bool Exists => !IsDestroyed;

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool isActiveAndEnabled => !IsDestroyed && enabledSelf && node != null && node.ActiveInHierarchy;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Lifecycle.Refresh(this);
        }
    }

    internal void Attach(Node n) => node = n;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // ---- routines and delayed calls ----

    public Routine StartRoutine(System.Collections.IEnumerator steps) => Routines.Start(this, steps);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Routines.Start(this, DelayedCall(action, delay), isInvoke: true);
    public void CancelInvoke() => Routines.StopAll(this, invokesOnly: true);

    private static System.Collections.IEnumerator DelayedCall(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    // ---- object helpers, as the game code uses them ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Behaviour, new() => gameObject.AddComponent<T>();

    public static void Destroy(Node? n) => World.Destroy(n);
    public static void Destroy(Behaviour? b) => World.Destroy(b);
    public static void DestroyImmediate(Node? n) => World.DestroyImmediate(n);
    public static void DontDestroyOnLoad(Node n) => World.Keep(n);
    public static Node Instantiate(Prefab prefab, Node? parent = null) => prefab.Instantiate(parent);
}

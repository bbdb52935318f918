// Base of the long-lived screen services: one instance, kept across scene loads; a second copy destroys itself.
namespace Tessarine.Shell;

public abstract class InstanceTarnBase<T> : Behaviour where T : InstanceTarnBase<T>
{
    public static T? Instance { get; private set; }

    // Each kept service type, once used, is forgotten by a new game session.
    static InstanceTarnBase() => GameSession.OnReset(() => Instance = null);

    protected override void Awake()
    {
        if (Instance != null && Instance.Exists && !ReferenceEquals(Instance, this))
        {
            // Disabled at once so the doomed copy never starts or updates before the end-of-frame destruction.
            enabled = false;
            Destroy(gameObject);
            return;
        }
        Instance = (T)this;
        DontDestroyOnLoad(gameObject);
        _Awake();
    }

    /// <summary>The subclass's creation hook; runs once, on the instance that was kept.</summary>
    protected virtual void _Awake() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

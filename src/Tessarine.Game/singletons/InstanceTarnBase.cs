// Base of the long-lived screen services: one instance, kept across scene loads; a second copy destroys itself.
namespace Tessarine.Singletons;

public abstract class InstanceTarnBase<T> : Behaviour where T : InstanceTarnBase<T>
{
    // One holder per kept service type, forgotten by a new game session.
    private static readonly SingleInstance<T> single = new();

    public static T? Instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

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

    protected override void OnDestroy() => single.Release((T)this);
}

// The object that lives for the whole run; it carries the kept services (sound, music, fader, toast).
namespace Tessarine.Shell;

public class GameMaster : Behaviour
{
    public static GameMaster? instance;

    /// <summary>The live instance, or null.</summary>
    public static GameMaster? Live => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Live == null)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
            ReducedMotion.Apply();
        }
        else if (instance != this) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

// The object that lives for the whole run; it carries the kept services (sound, music, fader, toast).
using Tessarine.Singletons;

namespace Tessarine.Shell;

public class GameMaster : Behaviour
{
    private static readonly SingleInstance<GameMaster> single = new();

    public static GameMaster? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    /// <summary>The live instance, or null.</summary>
    public static GameMaster? Live => single.Live;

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
        single.Release(this);
    }
}

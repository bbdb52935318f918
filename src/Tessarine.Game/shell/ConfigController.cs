// Holds the build's GameConfig on a screen object; the shell reads it through ConfigController.Config.
using Tessarine.Singletons;

namespace Tessarine.Shell;

public class ConfigController : Behaviour
{
    private static readonly SingleInstance<ConfigController> single = new();

    public static ConfigController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public GameConfig config = new();

    /// <summary>The config of the live controller, or an empty record when none exists.</summary>
    public static GameConfig Config => instance is { IsDestroyed: false } ? instance.config : new GameConfig();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }
}

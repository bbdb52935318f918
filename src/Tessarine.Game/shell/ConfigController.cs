// Holds the build's GameConfig on a screen object; the shell reads it through ConfigController.Config.
namespace Tessarine.Shell;

public class ConfigController : Behaviour
{
    public static ConfigController? instance;

    public GameConfig config = new();

    /// <summary>The config of the live controller, or an empty record when none exists.</summary>
    public static GameConfig Config => instance is { IsDestroyed: false } ? instance.config : new GameConfig();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

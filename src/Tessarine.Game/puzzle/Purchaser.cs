// The shop switch of a screen: while off, running out of hints opens no shop and the balance badge hides.
namespace Tessarine.Puzzle;

public class Purchaser : Behaviour
{
    /// <summary>The deployment setting that switches the shop on or off (on when absent).</summary>
    public const string SETTING = "shopEnabled";

    public static Purchaser? instance;

    public bool isEnable;
    public IAPItem[] iapItems = Array.Empty<IAPItem>();

    /// <summary>True when a live switch on this screen is on.</summary>
    public static bool IsShopOn => instance is { IsDestroyed: false, isEnable: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

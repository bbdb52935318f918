// The shop switch of a screen: while off, running out of hints opens no shop and the balance badge hides.
using Tessarine.Singletons;

namespace Tessarine.Puzzle;

public class Purchaser : Behaviour
{
    /// <summary>The deployment setting that switches the shop on or off (on when absent).</summary>
    public const string SETTING = "shopEnabled";

    private static readonly SingleInstance<Purchaser> single = new();

    public static Purchaser? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public bool isEnable;
    public IAPItem[] iapItems = Array.Empty<IAPItem>();

    /// <summary>True when a live switch on this screen is on.</summary>
    public static bool IsShopOn => instance is { IsDestroyed: false, isEnable: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }
}

// The hint packs and the purchase hand-over: a pack becomes a Commodity for the deposit panel, and a successful
// charge adds the pack's hints. It also starts the checks of orders left pending by earlier attempts.
using System.Globalization;
using NetWork;
using Tessarine.Checkout;
using Tessarine.Puzzle;
using Tessarine.Settings;
using Tessarine.Singletons;

namespace Tessarine.Hints;

public sealed class IAPManager : InstanceTarnBase<IAPManager>
{
    public sealed class ProductData
    {
        public int index;
        /// <summary>The price in US dollars.</summary>
        public double amount;
        /// <summary>The hints in the pack.</summary>
        public int coinCount;
        public string productId = "";
    }

    /// <summary>Seconds after start before the orders left pending are asked about again.</summary>
    public const float PendingCheckDelay = 2f;

    private static Dictionary<int, ProductData>? productDataDict;

    public static Dictionary<int, ProductData> ProductDataDict => productDataDict ??= BuildPacks();

    internal static void ResetPacks() => productDataDict = null;

    public OrderRecovery? recovery;

    // Seven packs, 2 hints per dollar.
    private static Dictionary<int, ProductData> BuildPacks()
    {
        (double amount, int hints)[] packs = { (5, 10), (10, 20), (20, 40), (50, 100), (100, 200), (200, 400), (500, 1000) };
        return packs.Select((p, i) => new ProductData
        {
            index = i,
            amount = p.amount,
            coinCount = p.hints,
            productId = i.ToString(CultureInfo.InvariantCulture),
        }).ToDictionary(p => p.index);
    }

    protected override void _Awake()
    {
        recovery = gameObject.AddComponent<OrderRecovery>();
        recovery.commodityOf = order =>
        {
            var commodity = NewCommodity(order.pack);
            commodity.posision = order.hints;
            commodity.extra_items = new Dictionary<string, double> { ["2"] = order.hints };
            return commodity;
        };
    }

    protected override void Start()
    {
        if (FunctionDefine.Instance is { } hub)
        {
            hub.chargeSuccessCallBackParams1 -= OnChargeSuccess;
            hub.chargeFailCallBackParams1 -= OnChargeFailed;
            hub.chargeSuccessCallBackParams1 += OnChargeSuccess;
            hub.chargeFailCallBackParams1 += OnChargeFailed;
        }
        recovery?.Run(PendingCheckDelay);
    }

    protected override void OnDestroy()
    {
        if (FunctionDefine.Instance is { } hub)
        {
            hub.chargeSuccessCallBackParams1 -= OnChargeSuccess;
            hub.chargeFailCallBackParams1 -= OnChargeFailed;
        }
        base.OnDestroy();
    }

    /// <summary>Offers pack <paramref name="indexProduct"/> (pack 0 for an unknown index) on the deposit panel.</summary>
    public void CustomBuy(int indexProduct)
    {
        var commodity = NewCommodity(indexProduct);
        if (DepositInfoUI.Instance is { } panel) panel.Show(commodity);
        else Log.Error("There is no deposit panel.");
    }

    /// <summary>The commodity of a pack; pack 0 when the table has no such index.</summary>
    public static ChargeMallResponse.Commodity NewCommodity(int indexProduct)
    {
        if (!ProductDataDict.TryGetValue(indexProduct, out var pack)) pack = ProductDataDict[0];
        return new ChargeMallResponse.Commodity
        {
            id = pack.index,
            amount = pack.amount,
            extra_items = new Dictionary<string, double> { ["2"] = pack.coinCount },
            posision = pack.coinCount,
            productId = pack.productId,
        };
    }

    /// <summary>Asks about the orders still pending, unless a check is running.</summary>
    public void CheckPendingOrders() => recovery?.Run();

    public void OnChargeSuccess(ChargeMallResponse.Commodity commodity)
    {
        GameState.hint.ChangeValue(commodity.posision);
        Log.Info(FormattableString.Invariant($"IAPManager OnChargeSuccess productId = {commodity.productId}: +{commodity.posision} hints, {GameState.hint.GetValue()} now"));
    }

    public void OnChargeFailed(ChargeMallResponse.Commodity commodity) =>
        Log.Info("IAPManager OnChargeFailed productId = " + commodity.productId);
}

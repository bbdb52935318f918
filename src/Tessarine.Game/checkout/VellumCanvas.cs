// The payment page panel. This build has no page view: an attempt that needs a page ends at once, and its order,
// recorded before the page, stays pending until a later check finds it settled.
using NetWork;
using Tessarine.Shell;

namespace Tessarine.Checkout;

public sealed class VellumCanvas : InstanceTarnBase<VellumCanvas>
{
    public ChargeMallResponse.Commodity? commodity;
    public VellumParams? vellumParams;

    protected override void _Awake() => gameObject.SetActive(false);

    public void Show(ChargeMallResponse.Commodity _commodity, VellumParams _params)
    {
        commodity = _commodity;
        vellumParams = _params;
        Log.Info("VellumCanvas Show");
        bool payCenter = !string.IsNullOrEmpty(_params.order_no);
        string backend = payCenter ? PendingOrder.PayCenter : PendingOrder.GameServer;
        string order = payCenter ? _params.order_no : _params.order_id;
        Log.Warning("VellumCanvas cannot show payment pages in this build; order " + PendingOrder.KeyOf(backend, order) + " stays pending.");
        ChargeSettlement.Settle(backend, order, _commodity, OrderOutcome.Pending);
    }
}

// The kept services every scene makes sure of, so that a start on any scene (--scene, --level) has them: the
// back-end services, the ads controller, the shop's manager and the checkout panels. Copies already there are kept.
using Tessarine.Ads;
using Tessarine.Checkout;
using Tessarine.Progress;

namespace Tessarine.Screens;

public static class KeptServices
{
    public static void Create()
    {
        NetWork.NetServices.CreateKept();
        if (AdsControl.Instance == null) AdsTemplate.Prefab.Instantiate();
        if (IAPManager.Instance == null) new Node("IAPManager").AddComponent<IAPManager>();
        if (DepositInfoUI.Instance == null) DepositPanel.Prefab.Instantiate();
        if (CreditCardUI.Instance == null) CardFormPanel.Prefab.Instantiate();
        if (VellumCanvas.Instance == null) VellumPanel.Prefab.Instantiate();
    }
}

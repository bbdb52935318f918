// The kept services every scene makes sure of, so that a start on any scene (--scene, --level) has them: the
// back-end services, the ads controller, the shop's manager and the checkout panels. Copies already there are kept.
using NetWork;
using Tessarine.Ads;
using Tessarine.Checkout;
using Tessarine.Hints;
using Tessarine.Settings;
using Tessarine.Waiting;

namespace Tessarine.Screens;

public static class KeptServices
{
    public static void Create()
    {
        CreateBackend();
        if (AdsControl.Instance == null) AdsTemplate.Prefab.Instantiate();
        if (IAPManager.Instance == null) new Node("IAPManager").AddComponent<IAPManager>();
        if (DepositInfoUI.Instance == null) DepositPanel.Prefab.Instantiate();
        if (CreditCardUI.Instance == null) CardFormPanel.Prefab.Instantiate();
        if (VellumCanvas.Instance == null) VellumPanel.Prefab.Instantiate();
    }

    /// <summary>
    /// The back-end services: the settings hub first (it fills the request layer's configuration), then the request
    /// runner and the wait indicator, which hears from the runner when a request is busy.
    /// </summary>
    public static void CreateBackend()
    {
        if (FunctionDefine.Instance == null) new Node("FunctionDefine").AddComponent<FunctionDefine>();
        RequestRunner.CreateKept();
        if (WaittingUI.Instance == null) WaittingPanel.Panel.Instantiate();
    }
}

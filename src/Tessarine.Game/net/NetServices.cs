// Creates the kept service objects of the back-end layer; the first scene calls it before any request.
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Screens;

namespace NetWork;

public static class NetServices
{
    /// <summary>The settings hub first (the managers read it), then both request managers and the wait indicator.</summary>
    public static void CreateKept()
    {
        if (FunctionDefine.Instance == null) new Node("FunctionDefine").AddComponent<FunctionDefine>();
        if (CorvexManager.Instance == null) new Node("CorvexManager").AddComponent<CorvexManager>();
        if (CorvexPayCenterManager.Instance == null) new Node("CorvexPayCenterManager").AddComponent<CorvexPayCenterManager>();
        if (WaittingUI.Instance == null) WaittingPanel.Panel.Instantiate();
    }
}

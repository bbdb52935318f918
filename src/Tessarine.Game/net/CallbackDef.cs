// The callback types shared by the request layers and the checkout screens.
namespace NetWork;

/// <summary>
/// Holds delegate types and no state; ResponseParser keeps an OnCallBackResp2 per endpoint and
/// calls it with the endpoint and the answer text, and CorvexManager turns a null from it into
/// SerializeFailEx.
/// </summary>
public static class CallbackDef
{
    public delegate void OnCallBackParams0();
    public delegate void OnCallBackParams1(int status);
    public delegate void OnCallBackParams1_F(float status);
    public delegate void OnCallBackParams2(Node obj);
    public delegate void OnCallBack1String(string p1);
    public delegate void OnCallBackParams1_Commodity(ChargeMallResponse.Commodity commodity);
    public delegate Response OnCallBackResp(string p1);
    public delegate Response? OnCallBackResp2(string p1, string p2);
    public delegate void OnCallBackParamResp(Response _resp_);
}

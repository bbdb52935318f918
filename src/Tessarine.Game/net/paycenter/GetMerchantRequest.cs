// Asks which merchant serves a payment group.
using Tessarine.Checkout;

namespace NetWorkPayC;

/// <summary>
/// Asks for the merchant of one group, sending the build code as version. It allows five attempts,
/// with one second before each retry.
/// </summary>
public sealed class GetMerchantRequest : PayCenterRequest
{
    public GetMerchantRequest(string _group, delegate_OnResult? callback) : base(callback)
    {
        api = "pay/merchant";
        AddParam("group", _group);
        AddParam("version", FunctionDefine.Instance?.buildCode ?? "");
        repeat = 5;
        repeatSpace = 1.0f;
    }
}

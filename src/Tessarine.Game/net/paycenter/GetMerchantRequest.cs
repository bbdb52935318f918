// Asks which merchant serves a payment group.
using NetWork;

namespace NetWorkPayC;

/// <summary>
/// Adds the payment group and the build code to the parameters the base constructor has already put
/// in, and sets its own repeat count and spacing.
/// </summary>
public sealed class GetMerchantRequest : PayCenterRequest
{
    public GetMerchantRequest(string _group, delegate_OnResult? callback) : base(callback)
    {
        api = "pay/merchant";
        AddParam("group", _group);
        AddParam("version", BackendConfig.Current.BuildCode);
        repeat = 5;
        repeatSpace = 1.0f;
    }
}

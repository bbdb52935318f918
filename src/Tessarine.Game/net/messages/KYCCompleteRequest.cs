// Reports a finished KYC check.

namespace NetWork;

/// <summary>
/// Reports a finished check for one kyc_level; the authType argument travels as kyc_type.
/// </summary>
public sealed class KYCCompleteRequest : HttpRequest
{
    public KYCCompleteRequest(string kycLevel, int authType, delegate_OnResult? callback) : base(callback)
    {
        api = "kyc/submit";
        AddParam("kyc_level", kycLevel);
        AddParam("kyc_type", authType);
    }
}

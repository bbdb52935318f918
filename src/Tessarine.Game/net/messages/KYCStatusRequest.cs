// Asks for the KYC status.

namespace NetWork;

public sealed class KYCStatusRequest : HttpRequest
{
    public KYCStatusRequest(string kycLevel, delegate_OnResult? callback) : base(callback)
    {
        api = "kyc/status";
        AddParam("kyc_level", kycLevel);
    }
}

// Asks for a KYC token.

namespace NetWork;

public sealed class KYCTokenRequest : HttpRequest
{
    public KYCTokenRequest(string kycLevel, delegate_OnResult? callback) : base(callback)
    {
        api = "kyc/token";
        AddParam("kyc_level", kycLevel);
    }
}

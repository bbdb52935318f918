// Asks for the optional KYC information.

namespace NetWork;

public sealed class KYCOptionalInfoRequest : HttpRequest
{
    public KYCOptionalInfoRequest(string kycLevel, delegate_OnResult? callback) : base(callback)
    {
        api = "kyc/info";
        AddParam("kyc_level", kycLevel);
    }
}

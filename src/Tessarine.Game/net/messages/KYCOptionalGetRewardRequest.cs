// Claims the optional KYC reward.

namespace NetWork;

/// <summary>
/// Claims the reward for one kyc_level, with a repeat count of 3 spaced by 1.
/// </summary>
public sealed class KYCOptionalGetRewardRequest : HttpRequest
{
    public KYCOptionalGetRewardRequest(string kycLevel, delegate_OnResult? callback) : base(callback)
    {
        api = "kyc/reward";
        AddParam("kyc_level", kycLevel);
        repeat = 3;
        repeatSpace = 1.0f;
    }
}

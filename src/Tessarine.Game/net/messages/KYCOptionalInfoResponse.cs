// Answer of "kyc/info".
namespace NetWork;

/// <summary>
/// Carries the KYC token, level and state under data; KYCOptionalInfoData has these same members
/// and more for order queries.
/// </summary>
public sealed class KYCOptionalInfoResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public string? token;
        public string? kyc_level;
        public int status;
        public int need_kyc;
        public int reward_bonus;
        public int kyc_type;
        public int kyc_source;
        public bool is_artificial;
    }
}

// The KYC state attached to a pay-center order.
namespace NetWork;

public sealed class KycInfo
{
    public string? kyc_level;
    public int status;
    public int need_kyc;
    public string? token;
    public int kyc_source;
    public bool is_artificial;
}

// Answer of "kyc/submit".
namespace NetWork;

/// <summary>
/// Carries two separate state numbers, status and kyc_status, under a nullable data.
/// </summary>
public sealed class KYCCompleteResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public int status;
        public int kyc_status;
    }
}

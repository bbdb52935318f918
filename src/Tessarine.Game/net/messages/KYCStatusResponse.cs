// Answer of "kyc/status".
namespace NetWork;

/// <summary>
/// Pairs a status number with its kyc_level under a nullable data.
/// </summary>
public sealed class KYCStatusResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public int status;
        public string? kyc_level;
    }
}

// Answer of "kyc/token".
namespace NetWork;

/// <summary>
/// Pairs a status number with the token, which may be null.
/// </summary>
public sealed class KYCTokenResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public int status;
        public string? token;
    }
}

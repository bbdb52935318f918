// Answer of "kyc/reward".
namespace NetWork;

/// <summary>
/// Carries the claim's status and its reward_bonus under a nullable data.
/// </summary>
public sealed class KYCOptionalGetRewardResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public int status;
        public int reward_bonus;
    }
}

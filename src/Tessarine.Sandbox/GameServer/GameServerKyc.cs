// Game-server KYC messages: token, submit, info, reward and status for one level; the reward is granted once per level.
using System.Globalization;
using System.Text.Json.Nodes;
using Tessarine.Sandbox.Orders;

namespace Tessarine.Sandbox.GameServer;

/// <summary>
/// Turns each KYC message into one call on services.Kyc and shapes the returned entry into a JSON
/// answer. Each public method hands its work to WithLevel, which checks kyc_level first and answers
/// a failure without touching the store. No state is kept here: what one message changes reaches
/// the next through the stored entry for the call's UserKey and level. The messages can arrive in
/// any order, because the store creates a missing entry itself.
/// </summary>
internal sealed class GameServerKyc(SandboxServices services)
{
    public GameServerAnswer Token(GameServerCall call) =>
        WithLevel(call, (level) =>
        {
            var entry = services.Kyc.Get(call.UserKey, level);
            return GameServerAnswer.Ok(new JsonObject { ["status"] = entry.Status, ["token"] = entry.Token });
        });

    public GameServerAnswer Submit(GameServerCall call) =>
        WithLevel(call, (level) =>
        {
            // A leading sign is accepted, so "-1" parses, while a missing value, "1.5" or " 1"
            // fails. The check comes before Submit, so a refused message leaves the entry's status
            // as it was.
            if (!int.TryParse(call["kyc_type"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int kycType))
            {
                return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "kyc_type is required");
            }
            var entry = services.Kyc.Submit(call.UserKey, level, kycType);
            return GameServerAnswer.Ok(new JsonObject { ["status"] = entry.Status, ["kyc_status"] = entry.Status });
        });

    public GameServerAnswer Info(GameServerCall call) =>
        WithLevel(call, (level) =>
        {
            var entry = services.Kyc.Get(call.UserKey, level);
            // need_kyc is the reverse of status: 1 while unverified, 0 once verified. reward_bonus
            // is what can still be earned, so it is 10 before the claim, even for an unverified
            // level, and 0 after it.
            return GameServerAnswer.Ok(new JsonObject
            {
                ["token"] = entry.Token,
                ["kyc_level"] = entry.Level,
                ["status"] = entry.Status,
                ["need_kyc"] = entry.Status == KycStore.Verified ? 0 : 1,
                ["reward_bonus"] = entry.RewardClaimed ? 0 : KycStore.RewardBonus,
                ["kyc_type"] = entry.KycType,
                ["kyc_source"] = 0,
                ["is_artificial"] = false,
            });
        });

    /// <summary>Retries repeat the request, so a claimed reward is reported again rather than granted again.</summary>
    public GameServerAnswer Reward(GameServerCall call) =>
        WithLevel(call, (level) =>
        {
            var entry = services.Kyc.ClaimReward(call.UserKey, level);
            // Here status tells whether the reward is claimed, not whether the level is verified.
            // An unverified level answers 0 and 0; after Submit the first claim and its repeats
            // all answer 1 and 10.
            return GameServerAnswer.Ok(new JsonObject
            {
                ["status"] = entry.RewardClaimed ? 1 : 0,
                ["reward_bonus"] = entry.RewardClaimed ? KycStore.RewardBonus : 0,
            });
        });

    public GameServerAnswer Status(GameServerCall call) =>
        WithLevel(call, (level) =>
        {
            var entry = services.Kyc.Get(call.UserKey, level);
            return GameServerAnswer.Ok(new JsonObject { ["status"] = entry.Status, ["kyc_level"] = entry.Level });
        });

    private static GameServerAnswer WithLevel(GameServerCall call, Func<string, GameServerAnswer> handle)
    {
        // A missing level becomes empty, so one length test covers both cases. Levels of 1 to 32
        // characters pass unchanged and become part of the entry's key.
        string level = call["kyc_level"] ?? "";
        if (level.Length is 0 or > 32)
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "kyc_level is required");
        }
        return handle(level);
    }
}

// Every record the game writes as JSON, with its contract compiled ahead: the game-server and pay-center answers,
// the stored board and the moves of an unfinished level, the browser's progress record, the pending orders and the
// ledger. A record that is written or read as JSON must be listed here; one that is not fails at its first use.
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using NetWork;
using NetWorkPayC;
using Tessarine.Browser;
using Tessarine.Checkout;
using Tessarine.Json;
using Tessarine.Puzzle;

namespace Tessarine;

[JsonSourceGenerationOptions(IncludeFields = true)]
// Game-server answers.
[JsonSerializable(typeof(Response))]
[JsonSerializable(typeof(ChargeChannelResponse))]
[JsonSerializable(typeof(ChargeMallResponse))]
[JsonSerializable(typeof(ChargeCreateResponse))]
[JsonSerializable(typeof(ChargeWebviewCommitResponse))]
[JsonSerializable(typeof(ChargeCreateCreditResponse))]
[JsonSerializable(typeof(ChargeRecommendChannelResponse))]
[JsonSerializable(typeof(ChargeFormCommitResponse))]
[JsonSerializable(typeof(ChargeChannelPayCResponse))]
[JsonSerializable(typeof(CraeteOrderPayCResponse))]
[JsonSerializable(typeof(QueryOrderPayCResponse))]
[JsonSerializable(typeof(KYCTokenResponse))]
[JsonSerializable(typeof(KYCCompleteResponse))]
[JsonSerializable(typeof(KYCOptionalInfoResponse))]
[JsonSerializable(typeof(KYCOptionalGetRewardResponse))]
[JsonSerializable(typeof(KYCStatusResponse))]
// Pay-center answers.
[JsonSerializable(typeof(PayCenterResponse))]
[JsonSerializable(typeof(LaunchPaypalResponse))]
[JsonSerializable(typeof(LaunchCreditCardResponse))]
[JsonSerializable(typeof(LaunchApplePayResponse))]
[JsonSerializable(typeof(QueryOrderResponse))]
[JsonSerializable(typeof(GetMerchantResponse))]
// Inner records of the answers that share a name (Data, Monitor, Field) are listed under names of their own.
[JsonSerializable(typeof(ChargeChannelPayCResponse.Data), TypeInfoPropertyName = "ChargeChannelPayCResponseData")]
[JsonSerializable(typeof(ChargeCreateCreditResponse.Data), TypeInfoPropertyName = "ChargeCreateCreditResponseData")]
[JsonSerializable(typeof(ChargeCreateCreditResponse.Monitor), TypeInfoPropertyName = "ChargeCreateCreditResponseMonitor")]
[JsonSerializable(typeof(ChargeCreateCreditResponse.Field), TypeInfoPropertyName = "ChargeCreateCreditResponseField")]
[JsonSerializable(typeof(List<ChargeCreateCreditResponse.Field>), TypeInfoPropertyName = "ChargeCreateCreditResponseFieldList")]
[JsonSerializable(typeof(ChargeCreateResponse.Data), TypeInfoPropertyName = "ChargeCreateResponseData")]
[JsonSerializable(typeof(ChargeCreateResponse.Monitor), TypeInfoPropertyName = "ChargeCreateResponseMonitor")]
[JsonSerializable(typeof(ChargeMallResponse.Data), TypeInfoPropertyName = "ChargeMallResponseData")]
[JsonSerializable(typeof(ChargeRecommendChannelResponse.Data), TypeInfoPropertyName = "ChargeRecommendChannelResponseData")]
[JsonSerializable(typeof(ChargeRecommendChannelResponse.Field), TypeInfoPropertyName = "ChargeRecommendChannelResponseField")]
[JsonSerializable(typeof(List<ChargeRecommendChannelResponse.Field>), TypeInfoPropertyName = "ChargeRecommendChannelResponseFieldList")]
[JsonSerializable(typeof(ChargeWebviewCommitResponse.Data), TypeInfoPropertyName = "ChargeWebviewCommitResponseData")]
[JsonSerializable(typeof(CraeteOrderPayCResponse.Data), TypeInfoPropertyName = "CraeteOrderPayCResponseData")]
[JsonSerializable(typeof(KYCCompleteResponse.Data), TypeInfoPropertyName = "KYCCompleteResponseData")]
[JsonSerializable(typeof(KYCOptionalGetRewardResponse.Data), TypeInfoPropertyName = "KYCOptionalGetRewardResponseData")]
[JsonSerializable(typeof(KYCOptionalInfoResponse.Data), TypeInfoPropertyName = "KYCOptionalInfoResponseData")]
[JsonSerializable(typeof(KYCStatusResponse.Data), TypeInfoPropertyName = "KYCStatusResponseData")]
[JsonSerializable(typeof(KYCTokenResponse.Data), TypeInfoPropertyName = "KYCTokenResponseData")]
[JsonSerializable(typeof(QueryOrderPayCResponse.Data), TypeInfoPropertyName = "QueryOrderPayCResponseData")]
[JsonSerializable(typeof(GetMerchantResponse.Data), TypeInfoPropertyName = "GetMerchantResponseData")]
[JsonSerializable(typeof(LaunchApplePayResponse.Data), TypeInfoPropertyName = "LaunchApplePayResponseData")]
[JsonSerializable(typeof(LaunchCreditCardResponse.Data), TypeInfoPropertyName = "LaunchCreditCardResponseData")]
[JsonSerializable(typeof(LaunchCreditCardResponse.Monitor), TypeInfoPropertyName = "LaunchCreditCardResponseMonitor")]
[JsonSerializable(typeof(LaunchCreditCardResponse.Field), TypeInfoPropertyName = "LaunchCreditCardResponseField")]
[JsonSerializable(typeof(List<LaunchCreditCardResponse.Field>), TypeInfoPropertyName = "LaunchCreditCardResponseFieldList")]
[JsonSerializable(typeof(LaunchPaypalResponse.Data), TypeInfoPropertyName = "LaunchPaypalResponseData")]
[JsonSerializable(typeof(LaunchPaypalResponse.Monitor), TypeInfoPropertyName = "LaunchPaypalResponseMonitor")]
[JsonSerializable(typeof(QueryOrderResponse.Data), TypeInfoPropertyName = "QueryOrderResponseData")]
// The game event record of the pay-center sample.
[JsonSerializable(typeof(PayCenterCall.SkillzGameEvent))]
// Stored records.
[JsonSerializable(typeof(LevelPrefs))]
[JsonSerializable(typeof(SavedMoves.StoredRecord), TypeInfoPropertyName = "SavedMovesRecord")]
[JsonSerializable(typeof(DataSaveModule))]
[JsonSerializable(typeof(List<PendingOrder>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
// Values of the free-form members (Dictionary<string, object>): as written by the game, or as read back.
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(JsonElement))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    // The folders below the root read the list through JsonContracts; it is in place before any of their code runs.
#pragma warning disable CA2255 // The game's own start-up step, not a library's.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => JsonContracts.Install(Default);
}

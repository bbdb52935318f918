// The parse function of every game-server endpoint, so a code-0 answer reaches its caller as the typed response.
namespace NetWork;

/// <summary>
/// Fills the shared parser table, which is keyed by endpoint path, with the response type each
/// answer is parsed into. A request's api text has to match its key here exactly.
/// </summary>
internal static class GameServerParsers
{
    public static void Register()
    {
        var parsers = ResponseParser.responseParsers;
        parsers["charge/channel"] = ResponseParser.Parse<ChargeChannelResponse>;
        parsers["charge/mall"] = ResponseParser.Parse<ChargeMallResponse>;
        // Requests append the payment method to this prefix, and ChargeCreateRequest registers the
        // resulting path itself when the table lacks it.
        parsers["charge/create/"] = ResponseParser.Parse<ChargeCreateResponse>;
        parsers["charge/create/paypal"] = ResponseParser.Parse<ChargeCreateResponse>;
        parsers["charge/webview/commit"] = ResponseParser.Parse<ChargeWebviewCommitResponse>;
        // A lookup answers in the web-view commit's form, so both endpoints share one record type.
        parsers["charge/lookup"] = ResponseParser.Parse<ChargeWebviewCommitResponse>;
        // This entry has to exist before a ChargeCreateRequest for credit_card is built; otherwise
        // that constructor would register the plain ChargeCreateResponse for the path.
        parsers["charge/create/credit_card"] = ResponseParser.Parse<ChargeCreateCreditResponse>;
        parsers["charge/recommend/channel"] = ResponseParser.Parse<ChargeRecommendChannelResponse>;
        parsers["charge/form/commit"] = ResponseParser.Parse<ChargeFormCommitResponse>;
        parsers["payment/user/channel"] = ResponseParser.Parse<ChargeChannelPayCResponse>;
        parsers["payment/order"] = ResponseParser.Parse<CraeteOrderPayCResponse>;
        parsers["payment/query"] = ResponseParser.Parse<QueryOrderPayCResponse>;
        parsers["kyc/token"] = ResponseParser.Parse<KYCTokenResponse>;
        parsers["kyc/submit"] = ResponseParser.Parse<KYCCompleteResponse>;
        parsers["kyc/info"] = ResponseParser.Parse<KYCOptionalInfoResponse>;
        parsers["kyc/reward"] = ResponseParser.Parse<KYCOptionalGetRewardResponse>;
        parsers["kyc/status"] = ResponseParser.Parse<KYCStatusResponse>;
    }
}

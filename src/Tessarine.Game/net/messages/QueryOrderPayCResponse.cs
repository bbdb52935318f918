// Answer of "payment/query": a pay-center order's state as the game server reports it.
namespace NetWork;

/// <summary>
/// Carries a pay-center order's state with the balance, the error fields and extras such as a
/// recommended item. Its text properties turn null into the empty text, so callers can use them
/// without a null check.
/// </summary>
public sealed class QueryOrderPayCResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public int id;
        public string? order_no;
        public string? app_order_id;
        public int charge_id;
        public double amount;
        public int status;
        public string? source_name;
        public Balance? balance;
        public double net_amount;
        public ChargeMallResponse.Commodity? recommend_charge;
        public int error_code;
        public string? error_msg;
        public string? tips_msg;
        public KYCOptionalInfoData? kyc_info_optional;
        public AdjustData? adjust;

        public string ChannelName => source_name ?? "";
        public string ErrorMsg => error_msg ?? "";
        /// <summary>
        /// The tip wins when it has text; otherwise error_msg is used, and failing that the empty
        /// text.
        /// </summary>
        public string TipsMsg => !string.IsNullOrEmpty(tips_msg) ? tips_msg : ErrorMsg;
    }
}

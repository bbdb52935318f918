// Answer of "payment/order": the pay-center order made by the game server.
namespace NetWork;

/// <summary>
/// Carries the order together with its risk state and the extra parameters for the payment page.
/// The risk properties are worked out from step on every read, while GetExtraParamJson changes the
/// record by merging the device entries into extra_params.
/// </summary>
public sealed class CraeteOrderPayCResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public string? app_order_id;
        public double amount;
        public string? call_back_url;
        public string? currency;
        public int charge_id;
        public string? step;
        public int? risk_charge_end_time;
        public bool except_risk_control;
        public string? app_data;
        public List<string>? white_list;
        public KycInfo? kyc_info;
        public Dictionary<string, object>? extra_params;

        public bool IsRiskStep => !string.IsNullOrEmpty(step) && step == "risk_control";

        /// <summary>
        /// Unlike a charge's hold, this one can be waived: except_risk_control ends it even while
        /// the end time lies ahead.
        /// </summary>
        public bool IsInRisk => IsRiskStep && risk_charge_end_time.HasValue
            && ServerClock.WholeSeconds < risk_charge_end_time.Value && !except_risk_control;

        public bool IsRiskUser => step == "risk_user";

        /// <summary>The device description for the payment page; the empty text when one of its keys is already there.</summary>
        public string GetExtraParamJson()
        {
            // The entries go into extra_params itself, so a second call finds user_agent already
            // there and returns the empty text.
            extra_params ??= new Dictionary<string, object>();
            var device = Services.Device;
            var entries = new (string Key, object Value)[]
            {
                ("user_agent", device.OperatingSystem),
                ("platform", "Android"),
                ("app_vesion", device.AppVersion),
                ("device_model", device.DeviceModel),
                ("mobile_uid", 0),
                ("language", device.Language),
                ("client_ips", 0),
            };
            // Server values are never overwritten. A clash stops the loop, and entries added
            // before it stay in the dictionary.
            foreach (var (key, value) in entries)
                if (!extra_params.TryAdd(key, value)) return "";
            return JsonHelper.ToJson(extra_params);
        }
    }
}

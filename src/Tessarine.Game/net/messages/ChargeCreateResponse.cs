// Answer of the "charge/create/" endpoints: the next step and the checkout page.
namespace NetWork;

/// <summary>
/// Carries a created charge's step and checkout address, and works out from the step and an end
/// time whether a risk hold is still running.
/// </summary>
public sealed class ChargeCreateResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public string? step;
        public int charge_id;
        public string? order_id;
        public string? url;
        public int? risk_charge_end_time;
        public Monitor? monitor;

        public bool IsRiskStep => !string.IsNullOrEmpty(step) && step == "risk_control";

        /// <summary>
        /// Without an end time there is no hold; the hold is over in the second the server clock
        /// reaches that time.
        /// </summary>
        public bool IsInRisk => IsRiskStep && risk_charge_end_time.HasValue && ServerClock.WholeSeconds < risk_charge_end_time.Value;
    }

    public sealed class Monitor
    {
        public List<string>? sub_string;
    }
}

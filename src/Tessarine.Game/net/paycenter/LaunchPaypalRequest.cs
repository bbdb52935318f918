// Launches a PayPal charge; the caller adds the order's parameters.

namespace NetWorkPayC;

public sealed class LaunchPaypalRequest : PayCenterRequest
{
    public LaunchPaypalRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "payments/paypal";
        repeat = 5;
        repeatSpace = 1.0f;
    }
}

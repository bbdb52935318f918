// Launches an Apple Pay charge.

namespace NetWorkPayC;

/// <summary>
/// Allows five attempts, with one second before each retry; the constructor adds no order
/// parameters.
/// </summary>
public sealed class LaunchApplePayRequest : PayCenterRequest
{
    public LaunchApplePayRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "payments/apple_pay";
        repeat = 5;
        repeatSpace = 1.0f;
    }
}

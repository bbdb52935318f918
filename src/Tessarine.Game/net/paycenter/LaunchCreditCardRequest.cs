// Launches a credit-card charge; the caller adds the card and payer fields.

namespace NetWorkPayC;

public sealed class LaunchCreditCardRequest : PayCenterRequest
{
    public LaunchCreditCardRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "payments/credit_card";
        repeat = 5;
        repeatSpace = 1.0f;
    }
}

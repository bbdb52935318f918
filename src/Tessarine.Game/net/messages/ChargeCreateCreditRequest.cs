// Creates a credit-card charge.

namespace NetWork;

/// <summary>
/// Targets the fixed credit-card endpoint; the constructor adds no parameters of its own.
/// </summary>
public sealed class ChargeCreateCreditRequest : HttpRequest
{
    public ChargeCreateCreditRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "charge/create/credit_card";
    }
}

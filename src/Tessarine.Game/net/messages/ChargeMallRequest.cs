// Asks for the charge mall (the purchasable items).

namespace NetWork;

public sealed class ChargeMallRequest : HttpRequest
{
    public ChargeMallRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "charge/mall";
    }
}

// Creates a charge of one item through a payment method.

namespace NetWork;

public sealed class ChargeCreateRequest : HttpRequest
{
    public ChargeCreateRequest(string _method, string _channel, int charge_id, delegate_OnResult? callback) : base(callback)
    {
        api = "charge/create/" + _method;
        AddParam("name", _channel);
        AddParam("charge_id", charge_id);
        // Each payment method has its own endpoint; its answer is a ChargeCreateResponse unless the endpoint has its own record.
        ResponseParser.RegisterIfAbsent(api, ResponseParser.Parse<ChargeCreateResponse>);
    }
}

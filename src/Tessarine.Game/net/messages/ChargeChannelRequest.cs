// Asks for the charge channels.

namespace NetWork;

public sealed class ChargeChannelRequest : HttpRequest
{
    public ChargeChannelRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "charge/channel";
    }
}

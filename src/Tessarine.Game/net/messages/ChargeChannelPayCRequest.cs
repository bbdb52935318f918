// Asks for the player's pay-center channels.

namespace NetWork;

public sealed class ChargeChannelPayCRequest : HttpRequest
{
    public ChargeChannelPayCRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "payment/user/channel";
        timeout = 15;
    }
}

// Answer of "charge/channel": the payment channels.
namespace NetWork;

public sealed class ChargeChannelResponse : Response
{
    public List<ChargeChannel>? data;
}

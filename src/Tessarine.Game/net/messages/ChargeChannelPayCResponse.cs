// Answer of "payment/user/channel": the pay-center channels open to the player.
namespace NetWork;

public sealed class ChargeChannelPayCResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public List<string>? white_list;
        public Dictionary<string, List<string>>? channel_list;
    }

    /// <summary>One channel per key of channel_list, in the answer's order.</summary>
    public List<ChargeChannel> ToChargeChannels()
    {
        var list = new List<ChargeChannel>();
        if (data?.channel_list == null) return list;
        foreach (var key in data.channel_list.Keys) list.Add(new ChargeChannel { name = key, method = "", merchant_id = "" });
        return list;
    }
}

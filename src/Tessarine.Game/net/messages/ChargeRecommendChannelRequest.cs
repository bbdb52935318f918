// Asks which payment channel is recommended.

namespace NetWork;

public sealed class ChargeRecommendChannelRequest : HttpRequest
{
    public ChargeRecommendChannelRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "charge/recommend/channel";
    }
}

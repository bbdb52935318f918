// Creates a pay-center order through the game server.
namespace NetWork;

/// <summary>
/// Fills in the order's parameters at construction, with a session id of 32 random characters drawn
/// once here, so every new request object gets its own.
/// </summary>
public sealed class CraeteOrderPayCRequest : HttpRequest
{
    public CraeteOrderPayCRequest(string name, int charge_id, int use_channel_recommend, delegate_OnResult? callback) : base(callback)
    {
        api = "payment/order";
        AddParam("name", name);
        AddParam("charge_id", charge_id);
        AddParam("use_channel_recommend", use_channel_recommend);
        AddParam("session_id", RandomText.Of(32, RandomText.IdCharacters));
    }
}

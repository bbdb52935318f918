// One payment channel of the game server.
namespace NetWork;

public sealed class ChargeChannel
{
    public string? name;
    public string? method;
    public string? merchant_id;
}

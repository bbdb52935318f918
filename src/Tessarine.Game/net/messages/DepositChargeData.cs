// What the deposit panel fills in to launch a charge; built on the client, never parsed.
namespace NetWork;

public sealed class DepositChargeData
{
    public string? name;
    public string? method;
    public string? merchant_id;
    public string? app_order_id;
    public double amount;
    public string? call_back_url;
    public string? currency;
    public int charge_id;
}
